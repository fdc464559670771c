namespace Vellmor;

// The finish line: a horde big enough to take the guards' fire runs for the line instead of fighting them, as a
// player in a hurry would.
public sealed partial class AutoPlayer
{
    private Map? _finishOf;
    private FinishLine? _finish;

    /// The middle of the level's finish line once the horde may run the gauntlet; null to go on hunting.
    private Vector3? FinishGoal()
    {
        if (HordeSize() < HORDE_FOR_COPS || game?.map is not { } map)
            return null;
        if (_finishOf != map)
        {
            _finishOf = map;
            _finish = map.GetComponentInChildren<FinishLine>();
        }
        if (!_finish.Exists())
            return null;
        var middle = (_finish.min + _finish.max) * 0.5f;
        var level = _finish.transform.parent;
        return (level != null ? level.TransformPoint(middle) : middle) with { Y = 0f };
    }
}
