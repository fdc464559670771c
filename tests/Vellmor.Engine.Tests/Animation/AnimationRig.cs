using System.Numerics;

namespace Vellmor.Engine.Tests.Animation;

/// A two-bone skeleton (Arm above Leg), clips whose poses read back as numbers, and a character around a controller.
/// Frames are 1/64 s: sums of them are exact in floats, so timelines land on their marks.
internal static class AnimationRig
{
    public const float Frame = 1f / 64f;

    public static void Frames(this EngineLoop loop, int frames) => loop.RunFrames(frames, Frame);

    public static void Run(this EngineLoop loop, float seconds) => loop.RunSeconds(seconds, Frame);

    /// The arm moves right by the clip's normalised time: a ruler for time, speed and blends.
    public static AnimationClip Ruler(string name, float length = 1f, bool loop = false, params AnimationEvent[] events) =>
        new(name, length, loop, (t, pose) => pose[0].offset = new Vector3(t, 0f, 0f), events);

    /// The arm holds one offset.
    public static AnimationClip Hold(string name, float x, float length = 1f, bool loop = true, params AnimationEvent[] events) =>
        new(name, length, loop, (_, pose) => pose[0].offset = new Vector3(x, 0f, 0f), events);

    public static ClipLibrary Library(params AnimationClip[] clips)
    {
        var library = new ClipLibrary("test rig", "Arm", "Leg");
        foreach (var clip in clips)
            library.Register(clip);
        return library;
    }

    public static AnimatorController Controller(string json) =>
        AnimatorController.FromJson(json, "test.json") ?? throw new InvalidOperationException("unsound test controller");

    /// A root "Body" carrying the animator, with Arm at (0, 1, 0) and Leg under it.
    public static Animator Character(AnimatorController controller, ClipLibrary clips, Transform? parent = null)
    {
        var body = new GameObject("Body", parent);
        var arm = new GameObject("Arm", body.transform);
        arm.transform.localPosition = new Vector3(0f, 1f, 0f);
        new GameObject("Leg", arm.transform).transform.localPosition = new Vector3(0f, -0.5f, 0f);
        var animator = body.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        animator.clips = clips;
        return animator;
    }

    public static Transform Arm(this Animator animator) => animator.transform.Find("Arm")!;

    /// The arm's offset from rest along X: what the ruler and hold clips write.
    public static float ArmX(this Animator animator) => animator.Arm().localPosition.X;

    public static AnimatorStateInfo State(this Animator animator) => animator.GetCurrentAnimatorStateInfo(0);
}
