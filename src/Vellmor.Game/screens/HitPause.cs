namespace Vellmor;

/// A hit pause: for a few hundredths of a second of real time the window holds the whole game still on the frame
/// of the blow, so the moment lands. It never touches the game's time scale (ads and climbs own that) and holds no
/// clock of the game: the game simply resumes where it stopped, and a run without a window never holds, so a
/// seeded run plays out the same either way. One per running game.
public sealed class HitPause
{
    /// A guard going down.
    public const float GUARD_FALL = 0.05f;

    /// The shortest real time a held frame counts for, so a hold always ends.
    public const float MIN_FRAME = 1f / 240f;

    /// Real seconds still to hold.
    public float remaining { get; private set; }

    /// Asks for a hold of at least this long from the next frame on; holds that overlap do not add up.
    public static void Hold(float seconds)
    {
        if (EngineLoop.Current is { } loop && seconds > 0f)
        {
            var pause = loop.GetModule<HitPause>();
            pause.remaining = Math.Max(pause.remaining, seconds);
        }
    }

    /// Whether the window holds this frame of the given real seconds, which the hold then spends.
    public static bool Holds(EngineLoop loop, float realSeconds)
    {
        if (loop.FindModule<HitPause>() is not { remaining: > 0f } pause)
            return false;
        pause.remaining -= Math.Max(realSeconds, MIN_FRAME);
        return true;
    }
}
