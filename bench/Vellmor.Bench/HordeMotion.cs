using System.Numerics;

namespace Vellmor.Bench;

/// The simulated horde's size, speeds and moves shared by the navigation benchmarks.
internal static class HordeMotion
{
    public const int AGENTS = 300;
    public const float STEP = 0.02f;         // one physics step, seconds
    public const float FOLLOW_SPEED = 7.5f;  // a follower's run, m/s
    public const float LEADER_SPEED = 6f;
    public const float HORDE_RANGE = 5f;     // followers' offsets from the leader, as for a horde of 300

    /// The point a walker reaches after going a distance along its path's corners.
    public static Vector3 Advance(ReadOnlySpan<Vector3> corners, float distance)
    {
        var position = corners[0];
        for (int i = 1; i < corners.Length; i++)
        {
            float length = Vector3.Distance(position, corners[i]);
            if (length >= distance)
                return position + (corners[i] - position) * (distance / length);
            distance -= length;
            position = corners[i];
        }
        return position;
    }

    /// A uniform number in [-half, half].
    public static float Range(System.Random random, float half) => (random.NextSingle() * 2f - 1f) * half;
}
