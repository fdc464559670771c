namespace Vellmor.Engine;

/// The engine module that advances every enabled animator once per frame in game time (a time scale of 0 holds
/// every pose), after the waits and tweens and before LateUpdate, so after-frame steps see this frame's pose.
public sealed class AnimatorRunner : IFrameModule
{
    // An animator that stops leaves a hole until the frame's end, so stopping during the walk is safe.
    private readonly List<Animator?> _animators = new(256);
    private int _holes;

    /// Runs after the tweens.
    public int frameOrder => 100;

    /// Enabled animators on active objects.
    public int count => _animators.Count - _holes;

    /// Advances every animator; one that joins during the walk starts next frame. A failing clip is logged and
    /// its animator disabled, so the fault shows once.
    public void FrameStep(float dt, float unscaledDt)
    {
        int n = _animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a == null)
                continue;
            try
            {
                a.Advance(dt);
            }
            catch (Exception e)
            {
                Log.Error($"animator on {a.gameObject.name}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                a.enabled = false;
            }
        }
        Compact();
    }

    internal void Add(Animator a)
    {
        if (a.runnerSlot >= 0)
            return;
        a.runnerSlot = _animators.Count;
        _animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        if (a.runnerSlot < 0)
            return;
        _animators[a.runnerSlot] = null;
        a.runnerSlot = -1;
        _holes++;
    }

    private void Compact()
    {
        if (_holes == 0)
            return;
        int w = 0;
        for (int r = 0; r < _animators.Count; r++)
        {
            var a = _animators[r];
            if (a == null)
                continue;
            a.runnerSlot = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _holes = 0;
    }
}
