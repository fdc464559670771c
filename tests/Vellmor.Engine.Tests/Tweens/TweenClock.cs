// Not "...Tests.Tweens": that namespace would hide the Tweens class.
namespace Vellmor.Engine.Tests.Tweening;

/// Steps a loop in frames of 1/64 s: sums of them are exact in floats, so timelines land on their marks.
internal static class TweenClock
{
    public const float Frame = 1f / 64f;

    public static void Run(this EngineLoop loop, float seconds) => loop.RunSeconds(seconds, Frame);

    public static void Frames(this EngineLoop loop, int frames) => loop.RunFrames(frames, Frame);
}
