namespace Vellmor;

// Climbing: the King brushes climbable walls on his way round them, and every brush starts a climb. One he did not
// set out for, with nothing worth having up there, he drops at once by pulling the stick back from the wall, as a
// player would; one toward prey or guards on the roof he rides to the top.
public sealed partial class AutoPlayer
{
    /// A target this much higher than the King is on a roof: worth the climb.
    public const float WORTH_CLIMBING = 1.5f;

    /// True while the King is breaking off a climb this frame.
    private bool DropUnwantedClimb(Controller leader, Vector3 from, float now)
    {
        if (!leader.IsBusy() || TargetHeight() - from.Y > WORTH_CLIMBING)
            return false;
        Push(-Flat(leader.transform.forward), from, now);
        return true;
    }

    private float TargetHeight() =>
        _goal is { } goal ? goal.Y : IsPrey(_prey) ? _prey!.transform.position.Y : float.NegativeInfinity;
}
