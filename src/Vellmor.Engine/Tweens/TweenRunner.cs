namespace Vellmor.Engine;

/// The engine module that moves every tween once per frame, after the waits and before LateUpdate.
public sealed class TweenRunner : IFrameModule
{
    private readonly TweenList _tweens = new();

    /// Order among the frame modules: tweens sit in the middle, at 0.
    public int frameOrder => 0;

    /// Tweens that have neither ended nor lost their owner.
    public int runningCount => _tweens.runningCount;

    /// Moves every tween by the frame's game time (or real time, for tweens set to it).
    /// Tweens started during this call wait for the next frame.
    public void FrameStep(float dt, float unscaledDt) => _tweens.Step(dt, unscaledDt);

    /// Ends every running tween of an object: a game object's own and its components', or one component's.
    public void Kill(EngineObject owner, bool complete) => _tweens.Kill(owner, complete);

    /// Makes ahead what this many tweens running at once need (at level build, for its crowd).
    public void Reserve(int tweens) => _tweens.Reserve(tweens);

    internal TweenRecord Rent(EngineObject owner, TweenTarget target, float duration, Ease ease) =>
        _tweens.Rent(owner, target, duration, ease);
}
