using Vellmor.Engine;
using static Vellmor.HumanoidBone;
using static Vellmor.HumanoidClips;
using static Vellmor.Pose;

namespace Vellmor;

/// Attacks and turning: the two bites, the cop's shot and the agony of a character turning into a zombie.
internal static class ActionClips
{
    /// Where in the shot the pistol fires: the first half is a steady aim, so restarting anywhere in it still aims.
    public const float SHOT_TIME = 0.5f;
    /// The arms kick a frame or two after the shot, so the barrel still points where the cop aimed when it fires.
    private const float KICK_TIME = SHOT_TIME + 0.08f;

    public static IEnumerable<AnimationClip> All() =>
    [
        new(BITE, 0.45f, false, Bite),
        new(BITE_LUNGE, 0.55f, false, Lunge),
        new(SHOOT, 0.5f, false, Shoot, new AnimationEvent(SHOT_TIME, "Shoot")),
        new(AGONY, 1.6f, false, Agony),
    ];

    /// Grab ahead with both hands and snap the head forward.
    private static void Bite(float t, Span<BonePose> p)
    {
        float snap = Ease(t, 0f, 0.35f) * (1f - Ease(t, 0.55f, 1f));
        Lean(p, Spine, 10f + 25f * snap);
        Lean(p, Head, -20f * snap + 30f * Ease(t, 0.3f, 0.45f) * (1f - Ease(t, 0.5f, 0.8f)));
        Swing(p, LeftUpperArm, 60f + 40f * snap, 15f);
        Swing(p, RightUpperArm, 60f + 40f * snap, 15f);
        Bend(p, LeftLowerArm, 40f * (1f - snap));
        Bend(p, RightLowerArm, 40f * (1f - snap));
    }

    /// A step-in lunge: the hips drive forward and the whole body reaches.
    private static void Lunge(float t, Span<BonePose> p)
    {
        float reach = Ease(t, 0f, 0.4f) * (1f - Ease(t, 0.6f, 1f));
        Shift(p, Hips, 0f, -0.12f * reach, 0.2f * reach);
        Lean(p, Spine, 40f * reach);
        Lean(p, Head, -25f * reach);
        Swing(p, LeftUpperLeg, 45f * reach);
        Swing(p, RightUpperLeg, -25f * reach);
        Bend(p, LeftLowerLeg, 50f * reach);
        Bend(p, RightLowerLeg, 15f * reach);
        Swing(p, LeftUpperArm, 70f + 60f * reach, 20f * reach);
        Swing(p, RightUpperArm, 70f + 60f * reach, 20f * reach);
    }

    /// Both arms straight at the target holding the pistol; at the shot the arms kick up and come back down.
    private static void Shoot(float t, Span<BonePose> p)
    {
        float kick = Ease(t, KICK_TIME, KICK_TIME + 0.1f) * (1f - Ease(t, KICK_TIME + 0.1f, 1f));
        Lean(p, Spine, -3f * kick, 15f);
        Lean(p, Head, 0f, -12f);
        Swing(p, RightUpperArm, 90f + 15f * kick, -18f);
        Swing(p, LeftUpperArm, 85f + 15f * kick, -22f);
        Bend(p, LeftLowerArm, 15f);
        Swing(p, LeftUpperLeg, 10f, 5f);
        Swing(p, RightUpperLeg, -10f, 5f);
        Bend(p, RightLowerLeg, 10f);
    }

    /// Rising out of a crouch doubled over, clutching the chest and shaking ever less, until the new zombie
    /// straightens. It starts low because a bitten character enters it halfway through standing up.
    private static void Agony(float t, Span<BonePose> p)
    {
        float low = 1f - Ease(t, 0f, 0.3f);
        float hunch = 1f - Ease(t, 0.75f, 1f);
        float shake = hunch * Wave(t, 9f);
        Shift(p, Hips, 0f, -0.12f * hunch - 0.3f * low, 0f);
        Lean(p, Spine, 40f * hunch + 4f * shake, 6f * shake);
        Lean(p, Head, 20f * hunch - 35f * Ease(t, 0.45f, 0.6f) * hunch, 15f * shake, 10f * shake);
        Swing(p, LeftUpperArm, 45f * hunch + 5f * shake, 20f * hunch);
        Swing(p, RightUpperArm, 45f * hunch - 5f * shake, 20f * hunch);
        Bend(p, LeftLowerArm, 100f * hunch);
        Bend(p, RightLowerArm, 100f * hunch);
        Swing(p, LeftUpperLeg, 15f * hunch + 60f * low);
        Swing(p, RightUpperLeg, 15f * hunch + 60f * low);
        Bend(p, LeftLowerLeg, 30f * hunch + 70f * low);
        Bend(p, RightLowerLeg, 30f * hunch + 70f * low);
    }
}
