using Vellmor.Engine;

namespace Vellmor;

/// Writes a humanoid pose in a person's words, in degrees. Upright bones (hips, spine, head) lean; hanging limbs
/// swing, forward being positive; knees and elbows bend, the knee backward and the elbow forward.
internal static class Pose
{
    /// Tilts an upright bone: forward, turned toward its right, tipped toward its left.
    public static void Lean(Span<BonePose> pose, HumanoidBone bone, float forward, float turn = 0f, float tip = 0f) =>
        pose[(int)bone].rotation = Rotations.Euler(forward, turn, tip);

    /// Swings a limb from its joint: forward (up in front at 180) and out to its own side.
    public static void Swing(Span<BonePose> pose, HumanoidBone bone, float forward, float outward = 0f) =>
        pose[(int)bone].rotation = Rotations.Euler(-forward, 0f, IsLeft(bone) ? -outward : outward);

    /// Bends a knee backward or an elbow forward.
    public static void Bend(Span<BonePose> pose, HumanoidBone bone, float degrees) =>
        Swing(pose, bone, IsLeg(bone) ? -degrees : degrees);

    /// Moves a bone from its rest position (the hips, to crouch or lie down).
    public static void Shift(Span<BonePose> pose, HumanoidBone bone, float x, float y, float z) =>
        pose[(int)bone].offset = new Vector3(x, y, z);

    /// A sine of a clip's normalised time that repeats <paramref name="cycles"/> times per pass.
    public static float Wave(float t, float cycles = 1f, float phase = 0f) => MathF.Sin(2f * MathF.PI * (t * cycles + phase));

    /// 0 before <paramref name="from"/>, 1 after <paramref name="to"/>, an eased rise between.
    public static float Ease(float t, float from, float to)
    {
        float x = Math.Clamp((t - from) / (to - from), 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    private static bool IsLeft(HumanoidBone bone) => bone is HumanoidBone.LeftUpperArm or HumanoidBone.LeftLowerArm
        or HumanoidBone.LeftUpperLeg or HumanoidBone.LeftLowerLeg or HumanoidBone.LeftFoot or HumanoidBone.LeftToes;

    private static bool IsLeg(HumanoidBone bone) => bone is HumanoidBone.LeftUpperLeg or HumanoidBone.LeftLowerLeg
        or HumanoidBone.LeftFoot or HumanoidBone.RightUpperLeg or HumanoidBone.RightLowerLeg or HumanoidBone.RightFoot
        or HumanoidBone.LeftToes or HumanoidBone.RightToes;
}
