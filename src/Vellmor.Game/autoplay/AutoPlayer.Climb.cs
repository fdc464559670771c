namespace Vellmor;

// Climbing: the King brushes climbable walls on his way round them, and every brush starts a climb. One he did not
// set out for, with nothing worth having up there, he drops at once by pulling the stick back from the wall, as a
// player would; one toward prey or guards on the roof he rides to the top.
public sealed partial class AutoPlayer
{
    /// A target this much higher than the King is on a roof: worth the climb.
    public const float WORTH_CLIMBING = 1.5f;

    /// How long the King runs straight off a wall he dropped from before he plans again: a big King that turned
    /// straight back along the wall would brush it and climb again at once.
    public const float OFF_THE_WALL_SECONDS = 0.6f;

    /// True while the King is breaking off a climb this frame.
    private bool DropUnwantedClimb(Controller leader, Vector3 from, float now)
    {
        if (!leader.IsBusy() || TargetHeight() - from.Y > WORTH_CLIMBING)
            return false;
        var away = -Flat(leader.transform.forward);
        Push(away, from, now);
        _wanderYaw = MathF.Atan2(away.X, away.Z) * (180f / MathF.PI);
        _wanderUntil = now + OFF_THE_WALL_SECONDS;
        return true;
    }

    private float TargetHeight() =>
        _goal is { } goal ? goal.Y : IsPrey(_prey) ? _prey!.transform.position.Y : float.NegativeInfinity;
}
