namespace Vellmor;

// A player's mistakes, when the autoplayer is asked to make them: the stick follows what he means with a delay, and
// wavers round it by an offset that changes a few times a second.
public sealed partial class AutoPlayer
{
    /// Seconds the stick's waver holds before it turns to another.
    public const float WAVER_SECONDS = 0.5f;

    // Frames of meant headings kept for the delay: a second's worth at 120 frames a second.
    private readonly HeadingLag _lag = new(128);
    private float _waverDegrees;
    private float _waverUntil = float.NegativeInfinity;

    /// The player's shortcomings; none unless the launcher gives some.
    internal AutoPlayerFlaws flaws { get; set; } = AutoPlayerFlaws.None;

    /// The direction the stick is pushed when the player means this one now: the one he meant a reaction ago,
    /// turned by his waver; zero before he has reacted at all.
    private Vector3 Flawed(Vector3 meant, float now)
    {
        var late = flaws.reactionSeconds > 0f ? _lag.Next(meant, now, flaws.reactionSeconds) : meant;
        if (flaws.steeringNoiseDegrees <= 0f || late.LengthSquared() < 1e-8f)
            return late;
        if (now >= _waverUntil)
        {
            _waverUntil = now + WAVER_SECONDS;
            _waverDegrees = _dice.Range(-flaws.steeringNoiseDegrees, flaws.steeringNoiseDegrees);
        }
        return YawDirection(MathF.Atan2(late.X, late.Z) * (180f / MathF.PI) + _waverDegrees);
    }
}
