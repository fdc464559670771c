using Vellmor.Engine;
using static Vellmor.HumanoidBone;
using static Vellmor.HumanoidClips;
using static Vellmor.Pose;

namespace Vellmor;

/// Off the ground: the two jumps, the two falls, the glide of the fly bonus, and climbing a wall.
internal static class AirClips
{
    public static IEnumerable<AnimationClip> All() =>
    [
        new(JUMP, 0.6f, false, Jump),
        new(JUMP_TUCK, 0.7f, false, JumpTuck),
        new(FALL, 0.8f, true, Fall),
        new(FALL_FLAIL, 0.6f, true, FallFlail),
        new(FLY, 1.2f, true, Fly),
        new(CLIMB, 0.7f, true, Climb),
    ];

    /// A crouch, a spring with the arms thrown up, and the legs gathering for the landing.
    private static void Jump(float t, Span<BonePose> p)
    {
        float crouch = 1f - Ease(t, 0f, 0.25f) + Ease(t, 0.7f, 1f) * 0.5f;
        float reach = Ease(t, 0.1f, 0.35f) * (1f - 0.6f * Ease(t, 0.6f, 1f));
        Legs(p, 40f * crouch, 70f * crouch);
        Shift(p, Hips, 0f, -0.15f * crouch, 0f);
        Lean(p, Spine, 20f * crouch - 5f * reach);
        Swing(p, LeftUpperArm, 160f * reach - 20f * crouch, 15f);
        Swing(p, RightUpperArm, 160f * reach - 20f * crouch, 15f);
        Bend(p, LeftLowerArm, 15f);
        Bend(p, RightLowerArm, 15f);
    }

    /// Knees pulled up to the chest in the air, arms hugging them.
    private static void JumpTuck(float t, Span<BonePose> p)
    {
        float tuck = Ease(t, 0.1f, 0.4f) * (1f - Ease(t, 0.7f, 1f));
        Legs(p, 20f + 90f * tuck, 30f + 100f * tuck);
        Lean(p, Spine, 15f + 25f * tuck);
        Lean(p, Head, 10f * tuck);
        Swing(p, LeftUpperArm, 40f + 30f * tuck, 10f);
        Swing(p, RightUpperArm, 40f + 30f * tuck, 10f);
        Bend(p, LeftLowerArm, 30f + 60f * tuck);
        Bend(p, RightLowerArm, 30f + 60f * tuck);
    }

    /// Arms up and waving, legs pedalling.
    private static void Fall(float t, Span<BonePose> p)
    {
        float s = Wave(t);
        Lean(p, Spine, -10f);
        Lean(p, Head, -15f);
        Swing(p, LeftUpperArm, 140f + 20f * s, 35f);
        Swing(p, RightUpperArm, 140f - 20f * s, 35f);
        Bend(p, LeftLowerArm, 30f);
        Bend(p, RightLowerArm, 30f);
        Swing(p, LeftUpperLeg, 25f + 25f * s);
        Swing(p, RightUpperLeg, 25f - 25f * s);
        Bend(p, LeftLowerLeg, 40f + 30f * Wave(t, phase: 0.25f));
        Bend(p, RightLowerLeg, 40f - 30f * Wave(t, phase: 0.25f));
    }

    /// Arms windmilling in opposite circles.
    private static void FallFlail(float t, Span<BonePose> p)
    {
        float s = Wave(t), c = Wave(t, phase: 0.25f);
        Lean(p, Spine, 5f * s, 10f * c);
        Lean(p, Head, -20f);
        Swing(p, LeftUpperArm, 90f + 80f * s, 40f + 30f * c);
        Swing(p, RightUpperArm, 90f - 80f * s, 40f - 30f * c);
        Swing(p, LeftUpperLeg, 30f * c, 10f);
        Swing(p, RightUpperLeg, -30f * c, 10f);
        Bend(p, LeftLowerLeg, 50f);
        Bend(p, RightLowerLeg, 50f);
    }

    /// Gliding with the arms spread as wings, flapping slowly, legs trailing.
    private static void Fly(float t, Span<BonePose> p)
    {
        float flap = Wave(t);
        Lean(p, Spine, 25f);
        Lean(p, Head, -30f);
        Swing(p, LeftUpperArm, 10f, 85f + 20f * flap);
        Swing(p, RightUpperArm, 10f, 85f + 20f * flap);
        Bend(p, LeftLowerArm, 10f - 8f * flap);
        Bend(p, RightLowerArm, 10f - 8f * flap);
        Swing(p, LeftUpperLeg, -20f + 5f * flap);
        Swing(p, RightUpperLeg, -15f - 5f * flap);
        Bend(p, LeftLowerLeg, 25f);
        Bend(p, RightLowerLeg, 30f);
    }

    /// Hand over hand up a wall, each knee rising with the opposite arm.
    private static void Climb(float t, Span<BonePose> p)
    {
        float s = Wave(t);
        Lean(p, Spine, 10f);
        Lean(p, Head, -25f);
        Swing(p, LeftUpperArm, 150f + 25f * s, 10f);
        Swing(p, RightUpperArm, 150f - 25f * s, 10f);
        Bend(p, LeftLowerArm, 30f - 25f * s);
        Bend(p, RightLowerArm, 30f + 25f * s);
        Swing(p, LeftUpperLeg, 45f - 40f * s);
        Swing(p, RightUpperLeg, 45f + 40f * s);
        Bend(p, LeftLowerLeg, 60f - 40f * s);
        Bend(p, RightLowerLeg, 60f + 40f * s);
    }

    /// Both legs alike: thighs forward, knees bent.
    private static void Legs(Span<BonePose> p, float thigh, float knee)
    {
        Swing(p, LeftUpperLeg, thigh, 4f);
        Swing(p, RightUpperLeg, thigh, 4f);
        Bend(p, LeftLowerLeg, knee);
        Bend(p, RightLowerLeg, knee);
        Swing(p, LeftFoot, knee - thigh);
        Swing(p, RightFoot, knee - thigh);
    }
}
