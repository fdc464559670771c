/*
 * Builds the looping movement clips, most of them from a Gait whose fields are set once and whose
 * pose function the clip then keeps. Flee layers its own arms and head over a shared Gait, while
 * DogRun writes its whole bound by hand.
 */
using Vellmor.Engine;
using static Vellmor.HumanoidBone;
using static Vellmor.HumanoidClips;
using static Vellmor.Pose;

namespace Vellmor;

/// Walking and running: the zombies' runs (which may stumble), the townspeople's walks, the flight and the dog run.
internal static class MoveClips
{
    /// <summary>
    /// At 0.25 and 0.75 of a pass Gait's sine is 1 and -1: one thigh is furthest forward and the
    /// hips are lowest, so each step gets one draw. Moving these times would part the fall from the
    /// step.
    /// </summary>
    private static readonly AnimationEvent[] Stumbles =
    [
        new(0.25f, "Ragdoll", STUMBLE_CHANCE),
        new(0.75f, "Ragdoll", STUMBLE_CHANCE),
    ];

    public static IEnumerable<AnimationClip> All() =>
    [
        new(ZOMBIE_RUN, 0.55f, true, new Gait { stride = 40f, knee = 60f, armForward = 80f, armSwing = 10f, elbow = 5f, lean = 15f, bounce = 0.05f, headDown = 15f }.pose, Stumbles),
        new(ZOMBIE_LURCH, 0.65f, true, new Gait { stride = 35f, knee = 45f, armForward = 70f, armSwing = 15f, elbow = 20f, lean = 22f, bounce = 0.06f, headDown = 25f, limp = 0.4f }.pose, Stumbles),
        new(WALK, 0.8f, true, new Gait().pose),
        new(WALK_BRISK, 0.7f, true, new Gait { stride = 30f, armSwing = 28f, elbow = 30f, lean = 4f }.pose),
        new(WALK_STROLL, 0.9f, true, new Gait { stride = 20f, knee = 25f, armSwing = 12f, bounce = 0.02f, headDown = -4f }.pose),
        new(WALK_SWAGGER, 0.8f, true, new Gait { stride = 24f, armSwing = 25f, twist = 14f, lean = -3f }.pose),
        new(FLEE, 0.5f, true, Flee),
        new(DOG_RUN, 0.4f, true, DogRun),
    ];

    private static readonly PoseFunction Sprint = new Gait { stride = 45f, knee = 75f, elbow = 60f, lean = 12f, bounce = 0.06f }.pose;

    /// A panicked sprint, arms flailing above the shoulders.
    private static void Flee(float t, Span<BonePose> p)
    {
        // Fills the whole pose first; the calls below then replace the upper arms and head, while
        // the forearms keep the sprint's bend of 60 to 66 degrees.
        Sprint(t, p);
        Swing(p, LeftUpperArm, 110f + 40f * Wave(t, 2f), 30f);
        Swing(p, RightUpperArm, 110f - 40f * Wave(t, 2f), 30f);
        Lean(p, Head, -15f, 20f * Wave(t));
    }

    /// On all fours: the arms are the front legs, bounding together against the back legs.
    private static void DogRun(float t, Span<BonePose> p)
    {
        float s = Wave(t), c = Wave(t, phase: 0.25f);
        Shift(p, Hips, 0f, -0.3f + 0.06f * c, 0f);
        Lean(p, Hips, 10f * s);
        Lean(p, Spine, 70f - 8f * s);
        // Undoes most of the spine's pitch so the face looks ahead: hips, spine and head add up to
        // 15 + 8 * s, between 7 and 23 degrees.
        Lean(p, Head, -55f + 6f * s);
        Swing(p, LeftUpperLeg, 55f + 40f * s);
        Swing(p, RightUpperLeg, 50f + 40f * s);
        Bend(p, LeftLowerLeg, 70f + 30f * c);
        Bend(p, RightLowerLeg, 70f + 30f * c);
        // The minus sign sets the front legs against the back ones: at s = 1 the left thigh is at
        // 95 and the left arm at 45.
        Swing(p, LeftUpperArm, 90f - 45f * s);
        Swing(p, RightUpperArm, 85f - 45f * s);
        Bend(p, LeftLowerArm, 15f + 25f * MathF.Max(0f, c));
        Bend(p, RightLowerArm, 15f + 25f * MathF.Max(0f, c));
    }
}
