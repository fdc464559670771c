namespace Vellmor.Engine;

/// One tween's timing and completion, pooled by the runner; handles reach it through its generation.
internal sealed partial class TweenRecord
{
    /// Physics steps of 0.02 s sum to a hair short of a whole second in floats; a body tween that near its end is there.
    private const float STEP_SUM_SLACK = 1e-5f;

    public int generation;
    public TweenState state;
    public EngineObject owner = null!;
    public GameObject? ownerObject;
    public Ease ease;
    public bool unscaledTime;
    public float delay;
    public float duration;
    public float elapsed;
    public bool started;
    /// A body tween has asked for its last move; it completes at the next step, once the physics has carried it out.
    public bool arriving;
    public Action? onComplete;

    public bool isRunning => state == TweenState.Running && !owner.IsDestroyed;

    /// Moves the tween on by a frame; true when it has just reached its end.
    public bool Advance(float dt)
    {
        if (arriving)
            return true;
        elapsed += dt;
        if (elapsed < delay)
            return false;
        if (!started)
        {
            started = true;
            ReadStart();
        }
        float t = duration > 0f ? (elapsed - delay) / duration : 1f;
        if (t >= 1f - (target == TweenTarget.BodyPositionY ? STEP_SUM_SLACK : 0f))
        {
            ApplyEnd();
            arriving = target == TweenTarget.BodyPositionY;
            return !arriving;
        }
        Apply(Eases.Evaluate(ease, t));
        return false;
    }

    /// Ends the tween now; completing it jumps to the end value and runs the completion.
    public void End(bool complete)
    {
        if (!isRunning)
            return;
        if (!complete)
        {
            state = TweenState.Killed;
            return;
        }
        try
        {
            JumpToEnd();
        }
        catch (Exception e)
        {
            state = TweenState.Killed;
            LogFailure(e);
            return;
        }
        Complete();
    }

    /// Marks the tween complete before its completion runs, so the completion may kill or restart freely.
    public void Complete()
    {
        state = TweenState.Completed;
        var action = onComplete;
        onComplete = null;
        if (action == null)
            return;
        try { action(); }
        catch (Exception e) { LogFailure(e); }
    }

    public void LogFailure(Exception e) =>
        Log.Error($"tween on {owner.name}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public void Reset(EngineObject newOwner, TweenTarget newTarget, float newDuration, Ease newEase)
    {
        generation++;
        state = TweenState.Running;
        owner = newOwner;
        ownerObject = newOwner as GameObject ?? (newOwner as Component)?.gameObject;
        target = newTarget;
        duration = MathF.Max(newDuration, 0f);
        ease = newEase;
        unscaledTime = false;
        delay = 0f;
        elapsed = 0f;
        started = false;
        arriving = false;
    }

    /// Lets go of everything the tween held so that a pooled record keeps nothing alive.
    public void Release()
    {
        if (state == TweenState.Running)
            state = TweenState.Killed;   // its owner died: that ends a tween as a kill does
        owner = null!;
        ownerObject = null;
        onComplete = null;
        ReleaseValues();
    }
}
