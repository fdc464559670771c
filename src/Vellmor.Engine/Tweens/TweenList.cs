namespace Vellmor.Engine;

/// The running tweens of one runner and the pool their records return to, so a step of running tweens allocates
/// nothing. Records go back to the pool only after a step, never while a step or a kill walks the list.
internal sealed class TweenList
{
    private readonly List<TweenRecord> _running = new(256);
    private readonly Queue<TweenRecord> _pool = new(256);

    /// Tweens that have neither ended nor lost their owner.
    public int runningCount
    {
        get
        {
            int n = 0;
            foreach (var r in _running)
                if (r.isRunning)
                    n++;
            return n;
        }
    }

    /// Moves every tween by a step of game time (or real time, for tweens set to it).
    /// Tweens started during this call wait for the next step.
    public void Step(float dt, float unscaledDt)
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.isRunning)
                continue;
            bool finished;
            try
            {
                finished = r.Advance(r.unscaledTime ? unscaledDt : dt);
            }
            catch (Exception e)
            {
                r.state = TweenState.Killed;
                r.LogFailure(e);
                continue;
            }
            if (finished)
                r.Complete();
        }
        RetireEnded();
    }

    /// Ends every running tween of an object: a game object's own and its components', or one component's.
    public void Kill(EngineObject owner, bool complete)
    {
        // Tweens that a completion starts while this runs are new: they keep running.
        int count = _running.Count;
        var go = owner as GameObject;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.isRunning && (go != null ? r.ownerObject == go : r.owner == owner))
                r.End(complete);
        }
    }

    /// Records made ahead, and room to run them: this many tweens at once start without making any.
    public void Reserve(int tweens)
    {
        _running.EnsureCapacity(tweens);
        _pool.EnsureCapacity(tweens);
        while (_pool.Count + _running.Count < tweens)
            _pool.Enqueue(new TweenRecord());
    }

    /// A fresh record, already in the running list; the caller fills in its values before any step runs.
    public TweenRecord Rent(EngineObject owner, TweenTarget target, float duration, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var r = _pool.Count > 0 ? _pool.Dequeue() : new TweenRecord();
        r.Reset(owner, target, duration, ease);
        _running.Add(r);
        return r;
    }

    private void RetireEnded()
    {
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.isRunning)
            {
                _running[kept++] = r;
                continue;
            }
            r.Release();
            _pool.Enqueue(r);
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }
}
