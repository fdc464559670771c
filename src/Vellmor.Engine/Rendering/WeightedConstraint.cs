namespace Vellmor.Engine;

/// Base of the constraints: weighted sources, an on switch and an overall weight. A constraint applies in its own
/// LateUpdate, at most once a frame, so it reads its sources as they stand after every Update, the waits and the tweens.
/// A source that is itself placed by a position constraint is settled first, whatever order LateUpdate runs in.
public abstract class WeightedConstraint : Behaviour
{
    [SerializeField] private List<ConstraintSource> _sources = [];
    private int _appliedFrame = -1;

    /// Whether the constraint moves its object.
    public bool constraintActive = true;

    /// How far the object goes from where it stands to where the constraint puts it (0 to 1).
    public float weight = 1f;

    /// How many sources there are.
    public int sourceCount => _sources.Count;

    /// Adds a source at the end and gives its index.
    public int AddSource(ConstraintSource source)
    {
        _sources.Add(source);
        return _sources.Count - 1;
    }

    /// The source at an index.
    public ConstraintSource GetSource(int index) => _sources[index];

    /// Replaces the source at an index.
    public void SetSource(int index, ConstraintSource source) => _sources[index] = source;

    /// Removes the source at an index; later ones move down.
    public void RemoveSource(int index) => _sources.RemoveAt(index);

    /// Applies the constraint now.
    protected internal override void LateUpdate() => ApplyOnce();

    /// Moves the object, unless it already did this frame or is off.
    internal void ApplyOnce()
    {
        int frame = Time.frameCount;
        if (_appliedFrame == frame || !isActiveAndEnabled || !constraintActive)
            return;
        // Marked first, so sources that lead back here cannot loop.
        _appliedFrame = frame;
        Apply(Math.Clamp(weight, 0f, 1f));
    }

    /// Moves the object by the overall weight, clamped to 0..1.
    private protected abstract void Apply(float overallWeight);

    /// The weighted average position of the sources that count; false when none does (all weights zero).
    public bool TryWeightedPosition(out Vector3 average)
    {
        average = Vector3.Zero;
        float total = 0f;
        foreach (var source in _sources)
        {
            if (source.weight <= 0f || !source.sourceTransform.Exists())
                continue;
            SettlePosition(source.sourceTransform);
            average += source.sourceTransform.position * source.weight;
            total += source.weight;
        }
        if (total <= 0f)
            return false;
        average /= total;
        return true;
    }

    /// Lets the position constraint on an object apply first, so reading its position gives this frame's.
    private protected static void SettlePosition(Transform target)
    {
        if (target.GetComponent<PositionConstraint>() is { } placed)
            placed.ApplyOnce();
    }
}
