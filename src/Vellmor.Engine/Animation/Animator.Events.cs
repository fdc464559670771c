namespace Vellmor.Engine;

// Events: each one the playback passed this frame calls its method on the behaviours of the animator's object.
public sealed partial class Animator
{
    /// Fires the events of a motion between two phases of one advance (for a loop the phases may span passes:
    /// each pass fires its events again). Stops when an event disables the animator or starts another state.
    private void FireEvents(int state, int motion, float from, float to, bool fresh)
    {
        var clip = _bound!.clips[state][motion];
        if (clip == null || clip.events.IsEmpty)
            return;
        int cuts = _starts;
        bool loop = _bound.loops[state];
        int lastPass = loop ? (int)MathF.Floor(to) : 0;
        for (int pass = 0; pass <= lastPass; pass++)
        {
            foreach (var e in clip.events)
            {
                float at = pass + e.normalizedTime;
                if (at < from || (at == from && !fresh))
                    continue;
                if (at > to)
                    break;
                Fire(e, clip);
                if (!isActiveAndEnabled || cuts != _starts)
                    return;
            }
        }
    }

    private void Fire(in AnimationEvent e, AnimationClip clip)
    {
        _firedEvents.Add(e.functionName);
        bool received = false;
        var parts = gameObject.components;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i] is not Behaviour b || b == this || b.IsDestroyed)
                continue;
            var method = AnimationEventMethods.Find(b.GetType(), e.functionName);
            if (method == null)
                continue;
            received = true;
            try
            {
                method(b, e.intParameter);
            }
            catch (Exception x)
            {
                Log.Error($"event {e.functionName} of clip {clip.name} on {logName}: {x.GetType().Name}: {x.Message}\n{x.StackTrace}");
            }
        }
        if (!received && FirstTime("event", e.functionName))
            Warn($"event {e.functionName} of clip {clip.name} found no behaviour with that method on its object");
    }
}
