namespace Vellmor.Engine;

/// Tweens that move a rigid body through the physics engine: each physics step asks the body to move on with
/// MovePosition, so it keeps its contacts and triggers on the way, where moving its transform would teleport it.
/// Each belongs to the body, so it dies with the object and <see cref="Tweens.Kill"/> on the object or the body ends it.
public static class BodyTweens
{
    /// Tweens the body's height alone; its other two axes are held where they are at each step. It completes once
    /// the physics step has carried out its last move, so the body stands at the height when the completion runs.
    /// A completing kill puts the body at the height at once.
    public static Tween MoveYTo(this Rigidbody body, float height, float duration, Ease ease = Ease.Default)
    {
        ArgumentNullException.ThrowIfNull(body);
        var loop = EngineLoop.Current ?? throw new InvalidOperationException("tweens need an engine loop on this thread");
        var r = loop.GetModule<PhysicsTweenRunner>().Rent(body, TweenTarget.BodyPositionY, duration, ease);
        r.body = body;
        r.to = new System.Numerics.Vector4(height, 0f, 0f, 0f);
        return new Tween(r);
    }
}
