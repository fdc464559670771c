using Vellmor.Engine;
using static Vellmor.HumanoidBone;
using static Vellmor.HumanoidClips;
using static Vellmor.Pose;

namespace Vellmor;

/// Celebrating: both arms raised, bouncing on the spot, for as long as the game keeps it playing.
internal static class VictoryClips
{
    private const float BOUNCES = 2f;        // per pass
    private const float DROP = 0.05f;        // metres the hips sink between hops

    public static IEnumerable<AnimationClip> All() =>
    [
        new(VICTORY, 1f, true, Victory),
    ];

    /// Fists high and pumping, head up; each bounce sinks into the knees and springs back.
    private static void Victory(float t, Span<BonePose> p)
    {
        // |sin| is sharp at the bottom and round at the top: a landing, then a lift
        float sink = 1f - MathF.Abs(Wave(t, BOUNCES * 0.5f));
        Shift(p, Hips, 0f, -DROP * sink, 0f);
        Lean(p, Spine, -4f + 6f * sink);
        Lean(p, Head, -18f + 6f * sink);
        Swing(p, LeftUpperArm, 165f - 12f * sink, 18f);
        Swing(p, RightUpperArm, 165f - 12f * sink, 18f);
        Bend(p, LeftLowerArm, 15f + 30f * sink);
        Bend(p, RightLowerArm, 15f + 30f * sink);
        // thighs forward and knees back by twice as much shorten the legs by the drop and keep the shins' tilt
        // off the feet, so the soles stay flat on the ground
        Swing(p, LeftUpperLeg, 20f * sink, 4f);
        Swing(p, RightUpperLeg, 20f * sink, 4f);
        Bend(p, LeftLowerLeg, 40f * sink);
        Bend(p, RightLowerLeg, 40f * sink);
        Swing(p, LeftFoot, 20f * sink);
        Swing(p, RightFoot, 20f * sink);
    }
}
