namespace Vellmor;

/// How far the built-in player falls short of a good one, so that a level's difficulty can be measured against a
/// player who makes a person's mistakes. <see cref="None"/> plays as well as it can.
/// reactionSeconds: how long the stick lags behind what the player means to do (0 to <see cref="MAX_REACTION"/>);
/// steeringNoiseDegrees: how far either way the stick wavers off the wanted heading;
/// noLookAhead: the King chases whoever is nearest, guards included, however small the horde, and never plans a blast.
public sealed record AutoPlayerFlaws(float reactionSeconds, float steeringNoiseDegrees, bool noLookAhead)
{
    public const float MAX_REACTION = 1f;

    public static readonly AutoPlayerFlaws None = new(0f, 0f, false);

    /// A casual player: a third of a second slow, wavering by a quarter turn at worst, and never thinking ahead.
    public static readonly AutoPlayerFlaws Casual = new(0.35f, 25f, true);

    public float reactionSeconds { get; } = float.IsFinite(reactionSeconds) ? Math.Clamp(reactionSeconds, 0f, MAX_REACTION) : 0f;

    public float steeringNoiseDegrees { get; } = float.IsFinite(steeringNoiseDegrees) ? Math.Clamp(steeringNoiseDegrees, 0f, 180f) : 0f;
}
