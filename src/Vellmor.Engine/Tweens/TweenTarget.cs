namespace Vellmor.Engine;

/// What a tween record drives; a switch on it spares a delegate per transform tween.
internal enum TweenTarget : byte
{
    Position,
    LocalPosition,
    PositionY,
    LocalScale,
    Rotation,
    Float,
    Vector3,
    Color,
    BodyPositionY,
}
