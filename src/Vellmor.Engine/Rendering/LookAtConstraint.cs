namespace Vellmor.Engine;

/// Turns its object's forward (+Z) toward the weighted average of its sources' positions, its up as near the world up
/// as it can, then rolls it about that line. A position constraint on the same object applies first, so a camera
/// placed and aimed by the two aims from where it is this frame. With every weight at zero it does not turn.
public sealed class LookAtConstraint : WeightedConstraint
{
    /// The up direction when there is no up object.
    public Vector3 worldUp = Vector3.UnitY;

    /// When set, up is the direction from this object toward it.
    public Transform? worldUpObject;

    /// Degrees turned about the aim line; positive raises its right side.
    public float roll;

    private protected override void Apply(float overallWeight)
    {
        var t = transform;
        SettlePosition(t);
        if (!TryWeightedPosition(out var target))
            return;
        var forward = target - t.position;
        if (forward.LengthSquared() < 1e-10f)
            return;
        var up = worldUpObject.Exists() ? worldUpObject.position - t.position : worldUp;
        var aim = Rotations.LookRotation(forward, up) * Rotations.AngleAxis(roll, Vector3.UnitZ);
        t.rotation = Quaternion.Slerp(t.rotation, aim, overallWeight);
    }
}
