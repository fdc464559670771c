namespace Vellmor.Engine;

/// The engine module that moves the tweens of rigid bodies once per physics step, after every FixedUpdate and
/// before the physics world steps, so each step's move is carried out in that same step. Game time only: while
/// the time scale is 0 no physics step runs and these tweens stand still.
public sealed class PhysicsTweenRunner : IFixedStepModule
{
    private readonly TweenList _tweens = new();

    /// After the navigation agents (-100), before the physics world (100).
    public int fixedOrder => 50;

    /// Tweens that have neither ended nor lost their owner.
    public int runningCount => _tweens.runningCount;

    /// Moves every body tween by one physics step.
    public void FixedStep(float dt) => _tweens.Step(dt, dt);

    /// Ends every running body tween of an object: a game object's own and its components', or one component's.
    public void Kill(EngineObject owner, bool complete) => _tweens.Kill(owner, complete);

    /// Makes ahead what this many body tweens running at once need (at level build, for its crowd).
    public void Reserve(int tweens) => _tweens.Reserve(tweens);

    internal TweenRecord Rent(EngineObject owner, TweenTarget target, float duration, Ease ease) =>
        _tweens.Rent(owner, target, duration, ease);
}
