namespace Vellmor.Engine;

/// Where a tween record is in its life; ended records wait in the pool until reused.
internal enum TweenState : byte
{
    Running,
    Completed,
    Killed,
}
