namespace Vellmor.Engine;

/// How a tween's progress maps to its value over time; every ease starts at exactly 0 and ends at exactly 1.
public enum Ease
{
    /// Even speed from start to end.
    Linear,
    /// Starts slow, speeds up (quadratic).
    InQuad,
    /// Starts fast, slows down (quadratic).
    OutQuad,
    /// Slow at both ends, fast in the middle (quadratic).
    InOutQuad,
    /// Starts fast, slows down harder than OutQuad (cubic).
    OutCubic,
    /// Overshoots the end a little, then settles back onto it.
    OutBack,
    /// Slow at both ends along a half sine wave.
    InOutSine,
    /// Bounces off the start, then bounces into the end.
    InOutBounce,
    /// The ease a tween gets when none is named: OutQuad.
    Default = OutQuad,
}
