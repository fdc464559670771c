/*
 * Computes standing and crouching poses from a clip's normalised time. All pairs each clip name
 * with its pose function, and HumanoidClips registers the result in the library. The functions
 * keep no state, and their waves run a whole number of cycles per pass, so the pose at 1 meets the
 * pose at 0. The Pose helpers assign a bone's rotation instead of adding to it, so where two calls
 * touch the same bone, the later one wins.
 */
using Vellmor.Engine;
using static Vellmor.HumanoidBone;
using static Vellmor.HumanoidClips;
using static Vellmor.Pose;

namespace Vellmor;

/// Standing still: the zombies' idles, the townspeople's, the cop's ready stance and the cowering crouch.
internal static class IdleClips
{
    public static IEnumerable<AnimationClip> All() =>
    [
        new(ZOMBIE_IDLE, 2.4f, true, ZombieIdle),
        new(ZOMBIE_IDLE_SWAY, 3f, true, ZombieSway),
        new(IDLE, 3f, true, Breathe),
        new(IDLE_LOOK, 4f, true, LookAround),
        new(IDLE_SHIFT, 3.5f, true, ShiftWeight),
        new(IDLE_ARMS_CROSSED, 3f, true, ArmsCrossed),
        new(COP_IDLE, 2.5f, true, CopReady),
        new(COWER, 0.6f, true, Cower),
    ];

    private static void Breathe(float t, Span<BonePose> p)
    {
        float b = Wave(t);
        Lean(p, Spine, 1.5f * b);
        Lean(p, Head, -1f * b);
        ArmsDown(p, 3f * b);
    }

    private static void LookAround(float t, Span<BonePose> p)
    {
        // Has to come first, because the head lean below replaces the one written here.
        Breathe(t, p);
        // The easing holds the face forward while the wave is within 0.3 of zero. At a wave of 0.6
        // the ease is 0.5, so the turn is 50 * 0.6 * 0.5 = 15 degrees; at the peak it is the full
        // 50.
        Lean(p, Head, 2f, 50f * Wave(t) * Ease(MathF.Abs(Wave(t)), 0.3f, 0.9f));
    }

    private static void ShiftWeight(float t, Span<BonePose> p)
    {
        float w = Wave(t);
        Shift(p, Hips, 0.04f * w, -0.01f * MathF.Abs(w), 0f);
        Lean(p, Hips, 0f, 0f, -4f * w);
        // Tips against the hips: at w = 1 the hips tip by -4 and the spine by 5, which leaves the
        // chest within about a degree of upright.
        Lean(p, Spine, 1f, 0f, 5f * w);
        Swing(p, LeftUpperLeg, 0f, 3f + 3f * w);
        Swing(p, RightUpperLeg, 0f, 3f - 3f * w);
        // The knee on the side the hips move to gives way. The switch falls at w = 0, where the
        // bend is 0 too, so neither knee jumps.
        Bend(p, w > 0f ? RightLowerLeg : LeftLowerLeg, 10f * MathF.Abs(w));
        ArmsDown(p, 2f * w);
    }

    private static void ArmsCrossed(float t, Span<BonePose> p)
    {
        float b = Wave(t);
        Lean(p, Spine, -2f + 1.5f * b);
        Lean(p, Head, 3f, 8f * Wave(t, phase: 0.2f));
        CrossArm(p, LeftUpperArm, LeftLowerArm, 60f, b);
        CrossArm(p, RightUpperArm, RightLowerArm, -60f, b);
    }

    /// A forearm folded across the chest: the elbow bent, the forearm turned in.
    private static void CrossArm(Span<BonePose> p, HumanoidBone upper, HumanoidBone lower, float inward, float breath)
    {
        Swing(p, upper, 35f + 2f * breath, 10f);
        Bend(p, lower, 110f);
        // Bend assigns the whole rotation, so the turn must be multiplied in after it or it would
        // be lost. The callers pass 60 for the left arm and -60 for the right to mirror them.
        p[(int)lower].rotation *= Rotations.Euler(0f, inward, 0f);
    }

    private static void ZombieIdle(float t, Span<BonePose> p)
    {
        float w = Wave(t);
        Lean(p, Spine, 18f + 3f * w, 4f * Wave(t, 2f));
        Lean(p, Head, 10f, 6f * w, 18f + 4f * Wave(t, 3f));
        Swing(p, LeftUpperArm, 25f + 8f * w, 8f);
        Swing(p, RightUpperArm, 15f - 6f * w, 12f);
        Bend(p, LeftLowerArm, 30f);
        Bend(p, RightLowerArm, 20f);
        Bend(p, LeftLowerLeg, 12f);
        Bend(p, RightLowerLeg, 18f);
        Shift(p, Hips, 0f, -0.04f, 0f);
    }

    private static void ZombieSway(float t, Span<BonePose> p)
    {
        float w = Wave(t);
        Shift(p, Hips, 0.05f * w, -0.05f, 0f);
        Lean(p, Hips, 0f, 0f, -6f * w);
        // A quarter cycle ahead of the sway, so the chest is turned furthest as the hips pass
        // through the middle.
        Lean(p, Spine, 25f, 10f * Wave(t, 1f, 0.25f), 8f * w);
        Lean(p, Head, -5f, 0f, -25f * w);
        Swing(p, LeftUpperArm, 60f + 10f * Wave(t, 2f), 5f);
        Swing(p, RightUpperArm, 60f - 10f * Wave(t, 2f), 5f);
        Bend(p, LeftLowerArm, 25f);
        Bend(p, RightLowerArm, 25f);
        Bend(p, LeftLowerLeg, 15f);
        Bend(p, RightLowerLeg, 15f);
    }

    /// The pistol held low in both hands, ready to come up.
    private static void CopReady(float t, Span<BonePose> p)
    {
        float b = Wave(t);
        Lean(p, Spine, 2f + 1f * b, 10f);
        Lean(p, Head, -2f, -8f + 4f * Wave(t, 1f, 0.3f));
        Swing(p, RightUpperArm, 35f + 2f * b, 4f);
        Bend(p, RightLowerArm, 25f);
        // A negative outward angle brings the left arm in across the body, toward the pistol hand.
        Swing(p, LeftUpperArm, 40f + 2f * b, -12f);
        Bend(p, LeftLowerArm, 45f);
        Swing(p, LeftUpperLeg, 6f, 4f);
        Swing(p, RightUpperLeg, -6f, 4f);
    }

    /// Crouched with the arms over the head, trembling.
    private static void Cower(float t, Span<BonePose> p)
    {
        float shake = 2f * Wave(t, 3f);
        Shift(p, Hips, 0f, -0.38f, -0.1f);
        Lean(p, Spine, 45f + shake);
        Lean(p, Head, 25f);
        Swing(p, LeftUpperLeg, 95f, 8f);
        Swing(p, RightUpperLeg, 95f, 8f);
        Bend(p, LeftLowerLeg, 130f);
        Bend(p, RightLowerLeg, 130f);
        // Levels the sole: the thigh goes 95 forward, the shin 130 back, and 95 - 130 + 35 = 0.
        Swing(p, LeftFoot, 35f);
        Swing(p, RightFoot, 35f);
        Swing(p, LeftUpperArm, 150f + shake, 25f);
        Swing(p, RightUpperArm, 150f - shake, 25f);
        Bend(p, LeftLowerArm, 120f);
        Bend(p, RightLowerArm, 120f);
    }

    /// Arms hanging a little out from the body.
    private static void ArmsDown(Span<BonePose> p, float sway)
    {
        Swing(p, LeftUpperArm, sway, 6f);
        Swing(p, RightUpperArm, -sway, 6f);
        Bend(p, LeftLowerArm, 8f);
        Bend(p, RightLowerArm, 8f);
    }
}
