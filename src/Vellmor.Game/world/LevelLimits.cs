namespace Vellmor;

/// The largest level the game builds and plays. A file past any of these is a typo, not a design: it is rejected
/// before anything is built, so a stray zero never hangs the loader or fills the memory (content/Maps/README.md
/// states them for designers).
internal static class LevelLimits
{
    /// A level file larger than this is not read at all: the shipped ones are a few kilobytes.
    public const long MAX_FILE_BYTES = 1 << 20;

    /// Every x and z (and every y) of a level lies within this distance of the map's origin.
    public const float MAX_COORDINATE = 1000f;

    /// The town's ground is at most this long along x and along z.
    public const float MAX_GROUND_SIDE = 400f;

    /// Buildings, props and walls stand at most this tall.
    public const float MAX_HEIGHT = 60f;

    /// Each list of the town (buildings, props, explosives, cars, ...) holds at most this many entries.
    public const int MAX_PIECES = 200;

    /// Standing spots, cop spots and walking paths: at most this many of each; a path or a car's round has at most
    /// MAX_PATH_POINTS points.
    public const int MAX_SPOTS = 200, MAX_PATH_POINTS = 64;

    /// People are scattered at most this far from their spot.
    public const float MAX_SCATTER = 20f;

    /// Walking and standing townspeople and guards, each and in all: about what the game plays at full speed.
    public const int MAX_WALKING = 500, MAX_STANDING = 500, MAX_COPS = 250, MAX_CHARACTERS = 1000;

    /// True when every number is finite and within MAX_COORDINATE of 0.
    public static bool InRange(float[] p) => Array.TrueForAll(p, v => float.IsFinite(v) && MathF.Abs(v) <= MAX_COORDINATE);
}
