namespace Vellmor.Engine;

/// Tweens of a transform's position, height, scale and rotation; each belongs to the transform,
/// so it dies with the object and <see cref="Tweens.Kill"/> on the object or the transform ends it.
public static class TransformTweens
{
    /// Tweens the world position.
    public static Tween MoveTo(this Transform transform, Vector3 world, float duration, Ease ease = Ease.Default) =>
        Start(transform, TweenTarget.Position, new Vector4(world, 0f), duration, ease);

    /// Tweens the position relative to the parent.
    public static Tween LocalMoveTo(this Transform transform, Vector3 local, float duration, Ease ease = Ease.Default) =>
        Start(transform, TweenTarget.LocalPosition, new Vector4(local, 0f), duration, ease);

    /// Tweens the world height alone; the other two axes stay free to move.
    public static Tween MoveYTo(this Transform transform, float height, float duration, Ease ease = Ease.Default) =>
        Start(transform, TweenTarget.PositionY, new Vector4(height, 0f, 0f, 0f), duration, ease);

    /// Tweens the local scale.
    public static Tween ScaleTo(this Transform transform, Vector3 scale, float duration, Ease ease = Ease.Default) =>
        Start(transform, TweenTarget.LocalScale, new Vector4(scale, 0f), duration, ease);

    /// Tweens the local scale to the same value on every axis.
    public static Tween ScaleTo(this Transform transform, float uniform, float duration, Ease ease = Ease.Default) =>
        transform.ScaleTo(new Vector3(uniform), duration, ease);

    /// Tweens the world rotation along the shorter arc.
    public static Tween RotateTo(this Transform transform, Quaternion world, float duration, Ease ease = Ease.Default) =>
        Start(transform, TweenTarget.Rotation, TweenRecord.FromQuaternion(Quaternion.Normalize(world)), duration, ease);

    private static Tween Start(Transform transform, TweenTarget target, Vector4 end, float duration, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var r = Tweens.Rent(transform, target, duration, ease);
        r.transform = transform;
        r.to = end;
        return new Tween(r);
    }
}
