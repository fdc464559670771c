namespace Vellmor;

/// The follow camera: one constraint places it, one aims it, each fed by two weighted sources. A new target goes to
/// the source not in use and the weights cross-fade, so a change of leader glides from the old one to the new one;
/// the camera rises and backs away as the horde grows. That camera is the frame the stick steers by; the player sees
/// through the view, which the framing places from it.
public sealed class Cam : QVBehaviour
{
    // The offset at range r is (0, HEIGHT, DISTANCE) × (r / RANGE_DIVISOR + BASE_FACTOR): behind (+z) and above.
    public const float HEIGHT = 6f;
    public const float DISTANCE = 8f;
    public const float RANGE_DIVISOR = 4.25f;
    public const float BASE_FACTOR = 0.75f;

    public Camera? qvCamera;
    /// The camera drawn.
    public Camera? view;
    public PositionConstraint? constraint;
    public LookAtConstraint? lookat;

    private bool _changeTarget = true;
    private readonly Tween[] _blend = new Tween[4];

    /// Both constraints move to the target over timing seconds; the new target takes hold at the next tween update.
    public void Follow(GameObject target, float timing)
    {
        foreach (var blend in _blend)
            blend.Kill(false);
        if (constraint.Exists())
            ChangeTargetSource(constraint, target, timing, 0);
        if (lookat.Exists())
            ChangeTargetSource(lookat, target, timing, 2);
        _changeTarget = !_changeTarget;
        SetOffset();
    }

    /// Hands the target to one source of the constraint and fades the two weights, from where they stand, toward it.
    public void ChangeTargetSource(WeightedConstraint c, GameObject target, float timing, int index)
    {
        var sources = new WorkingSources(c);
        int taker = _changeTarget ? 0 : 1;
        sources.items[taker].sourceTransform = target.transform;
        for (int i = 0; i < 2; i++)
        {
            int source = i;
            _blend[index + i] = Tweens.To(() => sources.items[source].weight, w => sources.Write(source, w),
                source == taker ? 1f : 0f, timing, this, Ease.Linear);
        }
    }

    /// The camera backs away and rises with the horde range, at once.
    public void SetOffset()
    {
        float f = (player?.GetRange() ?? Player.MIN_RANGE) / RANGE_DIVISOR + BASE_FACTOR;
        if (constraint.Exists())
            constraint.translationOffset = new Vector3(0f, HEIGHT * f, DISTANCE * f);
    }

    /// The camera stays where it is (the aim still follows).
    public void Pause()
    {
        if (constraint.Exists())
            constraint.enabled = false;
    }

    public void Launch()
    {
        if (constraint.Exists())
            constraint.enabled = true;
    }

    /// Nothing to do between levels: the rig keeps its sources until the next Follow.
    public void Reset() { }

    /// The copies of a constraint's two sources that one hand-over's tweens write back, target included.
    private sealed class WorkingSources(WeightedConstraint constraint)
    {
        public readonly ConstraintSource[] items = [constraint.GetSource(0), constraint.GetSource(1)];

        public void Write(int index, float weight)
        {
            items[index].weight = weight;
            constraint.SetSource(index, items[index]);
        }
    }
}
