namespace Vellmor.Engine;

/// Places its object at the weighted average of its sources' positions plus an offset in world axes.
/// With every weight at zero the object stays where it is.
public sealed class PositionConstraint : WeightedConstraint
{
    /// Added to the average, in world axes.
    public Vector3 translationOffset;

    private protected override void Apply(float overallWeight)
    {
        if (!TryWeightedPosition(out var average))
            return;
        var t = transform;
        t.position = Vector3.Lerp(t.position, average + translationOffset, overallWeight);
    }
}
