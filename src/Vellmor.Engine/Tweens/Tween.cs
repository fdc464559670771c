namespace Vellmor.Engine;

/// A handle to one running tween. Its settings chain: <c>t.ScaleTo(0f, 1f).SetDelay(2f).OnComplete(...)</c>.
/// A handle whose tween has ended, or the default handle, does nothing; once the pooled record behind
/// it serves another tween the handle reads as neither active nor complete.
public readonly struct Tween
{
    private readonly TweenRecord? _record;
    private readonly int _generation;

    internal Tween(TweenRecord record)
    {
        _record = record;
        _generation = record.generation;
    }

    /// True while the tween waits out its delay or runs, and its owner lives.
    public bool isActive => Live(out _);

    /// True once the tween has reached its end (by running or by a completing kill) and its completion ran.
    public bool isComplete => _record is { } r && r.generation == _generation && r.state == TweenState.Completed;

    /// Ends the tween; completing it jumps to the end value and runs its completion. Does nothing once it has ended.
    public void Kill(bool complete = false)
    {
        if (Live(out var r))
            r.End(complete);
    }

    /// Waits this many seconds before starting, measured from when the tween was made; the start value is read then.
    /// Has no effect once the tween has started.
    public Tween SetDelay(float seconds)
    {
        if (Live(out var r) && !r.started)
            r.delay = MathF.Max(seconds, 0f);
        return this;
    }

    /// Sets the curve of the tween's progress.
    public Tween SetEase(Ease ease)
    {
        if (Live(out var r))
            r.ease = ease;
        return this;
    }

    /// Sets the action that runs once when the tween reaches its end; it never runs if the owner dies first.
    public Tween OnComplete(Action action)
    {
        if (Live(out var r))
            r.onComplete = action;
        return this;
    }

    /// Runs the tween in real time (on through pauses and slow motion) or in game time, the default.
    public Tween SetUpdate(bool unscaledTime)
    {
        if (Live(out var r))
            r.unscaledTime = unscaledTime;
        return this;
    }

    private bool Live(out TweenRecord record)
    {
        record = _record!;
        return _record is { } r && r.generation == _generation && r.isRunning;
    }
}
