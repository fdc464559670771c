using Vellmor.Engine;
using static Vellmor.HumanoidBone;
using static Vellmor.HumanoidClips;
using static Vellmor.Pose;

namespace Vellmor;

/// Getting up off the ground after a fall, from the back or from the front. Each starts in the lying pose and holds
/// it briefly while the ragdoll's pose is blended into it (0.6 s), and is nearly in a crouch when that blend ends and
/// a bitten character's agony takes over.
internal static class StandUpClips
{
    private const float LIE_HEIGHT = -0.83f;   // hips offset that puts a lying torso on the ground

    public static IEnumerable<AnimationClip> All() =>
    [
        new(STAND_UP_BACK, 1.2f, false, new KeyPoses((0f, OnBack), (0.15f, OnBack), (0.35f, Sitting), (0.55f, Crouch), (1f, Standing)).pose),
        new(STAND_UP_FRONT, 1.2f, false, new KeyPoses((0f, OnFront), (0.15f, OnFront), (0.35f, AllFours), (0.55f, Crouch), (1f, Standing)).pose),
    ];

    /// Face up, the head toward the back.
    private static void OnBack(Span<BonePose> p)
    {
        Shift(p, Hips, 0f, LIE_HEIGHT, 0f);
        Lean(p, Hips, -90f);
        Swing(p, LeftUpperArm, 0f, 12f);
        Swing(p, RightUpperArm, 0f, 12f);
    }

    /// Face down, the head toward the front.
    private static void OnFront(Span<BonePose> p)
    {
        Shift(p, Hips, 0f, LIE_HEIGHT, 0f);
        Lean(p, Hips, 90f);
        Lean(p, Head, -20f);
        Swing(p, LeftUpperArm, 0f, 12f);
        Swing(p, RightUpperArm, 0f, 12f);
    }

    /// Sitting on the ground, legs out in front, leaning on the hands behind.
    private static void Sitting(Span<BonePose> p)
    {
        Shift(p, Hips, 0f, -0.85f, 0f);
        Lean(p, Hips, -10f);
        Lean(p, Spine, 25f);
        Swing(p, LeftUpperLeg, 85f);
        Swing(p, RightUpperLeg, 85f);
        Bend(p, LeftLowerLeg, 15f);
        Bend(p, RightLowerLeg, 15f);
        Swing(p, LeftUpperArm, -35f, 15f);
        Swing(p, RightUpperArm, -35f, 15f);
    }

    /// On hands and knees, the torso level and the head up.
    private static void AllFours(Span<BonePose> p)
    {
        Shift(p, Hips, 0f, -0.5f, 0f);
        Lean(p, Spine, 85f);
        Lean(p, Head, -60f);
        Bend(p, LeftLowerLeg, 90f);
        Bend(p, RightLowerLeg, 90f);
        Swing(p, LeftFoot, -30f);
        Swing(p, RightFoot, -30f);
        Swing(p, LeftUpperArm, 85f, 8f);
        Swing(p, RightUpperArm, 85f, 8f);
    }

    /// Squatting on both feet, arms forward for balance, about to rise.
    private static void Crouch(Span<BonePose> p)
    {
        Shift(p, Hips, 0f, -0.5f, 0.05f);
        Lean(p, Spine, 35f);
        Swing(p, LeftUpperLeg, 100f, 6f);
        Swing(p, RightUpperLeg, 100f, 6f);
        Bend(p, LeftLowerLeg, 130f);
        Bend(p, RightLowerLeg, 130f);
        Swing(p, LeftFoot, 30f);
        Swing(p, RightFoot, 30f);
        Swing(p, LeftUpperArm, 50f, 10f);
        Swing(p, RightUpperArm, 50f, 10f);
    }

    private static void Standing(Span<BonePose> p) { }
}
