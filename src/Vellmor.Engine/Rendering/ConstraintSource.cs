namespace Vellmor.Engine;

/// One input of a constraint: a transform and how much it counts against the others.
public struct ConstraintSource
{
    /// The transform followed; a missing or destroyed one counts for nothing.
    public Transform? sourceTransform;

    /// How much it counts; weights are normalised over the sources that count.
    public float weight;

    /// A source of a transform and a weight.
    public ConstraintSource(Transform? sourceTransform, float weight)
    {
        this.sourceTransform = sourceTransform;
        this.weight = weight;
    }
}
