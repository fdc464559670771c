using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Vellmor.Engine;

/// Pushing a body. Every force becomes a change of velocity at once, so it acts in the coming step
/// (the engine's own force accumulator would act a step late).
public sealed partial class Rigidbody
{
    /// Pushes the body through its centre of mass; a kinematic body ignores it.
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        Check.Finite(force, this, "AddForce(force)");
        Pushable()?.ApplyImpulse(Impulse(force, mode));
    }

    /// Pushes the body along its own axes.
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(Check.Finite(force, this, "AddRelativeForce(force)"), rotation), mode);

    /// Pushes the body at a world point, which also sets it spinning.
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        Check.Finite(force, this, "AddForceAtPosition(force)");
        Check.Finite(position, this, "AddForceAtPosition(position)");
        Pushable()?.ApplyImpulse(Impulse(force, mode), position);
    }

    /// Throws the body away from a blast: full strength at the blast, falling off linearly to nothing at the
    /// radius (measured to the nearest point of the body's colliders; a radius of 0 reaches everywhere at full
    /// strength). A positive upwards modifier moves the push's centre down, so bodies are thrown up as well.
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        Check.Finite(explosionForce, this, "AddExplosionForce(explosionForce)");
        Check.Finite(explosionPosition, this, "AddExplosionForce(explosionPosition)");
        Check.Finite(explosionRadius, this, "AddExplosionForce(explosionRadius)");
        Check.Finite(upwardsModifier, this, "AddExplosionForce(upwardsModifier)");
        if (Pushable() is not { } b)
            return;
        var (point, distance) = NearestPoint(explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius)
            return;
        float strength = explosionRadius > 0f ? explosionForce * (1f - distance / explosionRadius) : explosionForce;
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var direction = point - from;
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        b.ApplyImpulse(Impulse(direction * strength, mode), point);
    }

    /// Moves the body to a position during the next step, colliding on the way (unlike setting the position).
    /// The move leaves no velocity behind; a dynamic body keeps falling while it moves.
    public void MovePosition(Vector3 position)
    {
        _movePosition = Check.Finite(position, this, "MovePosition(position)");
        _hasMovePosition = true;
    }

    /// Turns the body to a rotation during the next step, the short way round.
    public void MoveRotation(Quaternion rotation)
    {
        _moveRotation = Quaternion.Normalize(Check.Finite(rotation, this, "MoveRotation(rotation)"));
        _hasMoveRotation = true;
    }

    /// The impulse that gives the velocity change a force mode means over one physics step.
    private JVector Impulse(Vector3 force, ForceMode mode) => mode switch
    {
        ForceMode.Force => force * TimeState.FixedStep,
        ForceMode.Impulse => force,
        ForceMode.VelocityChange => force * _mass,
        _ => force * (TimeState.FixedStep * _mass),
    };

    /// The point of the body's solid colliders nearest a world point, and how far it is (0 from inside).
    private (Vector3 point, float distance) NearestPoint(Vector3 from)
    {
        var b = body!;
        Vector3 best = b.Position;
        float bestDistance = float.MaxValue;
        var probe = SupportPrimitives.CreatePoint();
        JVector origin = from;
        foreach (var c in colliders)
        {
            if (c.isTrigger || c.shape.RigidBody != b)
                continue;
            if (!c.shape.Distance(in probe, JQuaternion.Identity, origin, out _, out var onShape, out _, out float d))
                return (b.Position, 0f);     // the blast is inside this collider
            if (d < bestDistance)
            {
                bestDistance = d;
                best = onShape;
            }
        }
        return bestDistance < float.MaxValue ? (best, bestDistance) : (best, Vector3.Distance(from, best));
    }
}
