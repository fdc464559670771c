namespace Vellmor.Engine;

/// A short UI animation written as code: a length in seconds and a function of normalised time (0 to 1) that
/// poses the animator's object from the look it had when the clip began.
public sealed class UiClip(string name, float length, Action<UiAnimator, float> pose)
{
    /// The trigger name that plays it.
    public string name { get; } = name;

    /// Seconds from start to end (real time, so it plays while the game is paused).
    public float length { get; } = length > 0f && float.IsFinite(length) ? length : 0.01f;

    /// Poses the object at a normalised time.
    public void Pose(UiAnimator animator, float t) => pose(animator, t);

    /// A punch: the object swells to <paramref name="scale"/> times its size and its graphic blends toward
    /// <paramref name="flash"/>, both peaking halfway and back at rest by the end.
    public static UiClip Punch(string name, float length = 0.3f, float scale = 1.3f, Color? flash = null) =>
        new(name, length, (animator, t) =>
        {
            float w = MathF.Sin(MathF.PI * t);
            animator.transform.localScale = animator.restScale * (1f + (scale - 1f) * w);
            if (flash is { } f && animator.graphic.Exists())
                animator.graphic.color = Color.Lerp(animator.restColor, f, w);
        });
}
