namespace Vellmor.Engine;

/// An axis-aligned box in world space.
public struct Bounds(Vector3 center, Vector3 size)
{
    /// The middle of the box.
    public Vector3 center = center;

    /// Half the size along each axis.
    public Vector3 extents = size * 0.5f;

    /// The full size along each axis.
    public Vector3 size
    {
        readonly get => extents * 2f;
        set => extents = value * 0.5f;
    }

    /// The corner with the smallest coordinates.
    public readonly Vector3 min => center - extents;

    /// The corner with the largest coordinates.
    public readonly Vector3 max => center + extents;

    /// The box spanning two corners.
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// True when the point lies inside or on the box.
    public readonly bool Contains(Vector3 point) =>
        point.X >= center.X - extents.X && point.X <= center.X + extents.X
        && point.Y >= center.Y - extents.Y && point.Y <= center.Y + extents.Y
        && point.Z >= center.Z - extents.Z && point.Z <= center.Z + extents.Z;

    /// True when the two boxes overlap or touch.
    public readonly bool Intersects(Bounds other) =>
        MathF.Abs(center.X - other.center.X) <= extents.X + other.extents.X
        && MathF.Abs(center.Y - other.center.Y) <= extents.Y + other.extents.Y
        && MathF.Abs(center.Z - other.center.Z) <= extents.Z + other.extents.Z;

    /// Grows the box to take in a point.
    public void Encapsulate(Vector3 point)
    {
        var lo = Vector3.Min(min, point);
        var hi = Vector3.Max(max, point);
        center = (lo + hi) * 0.5f;
        extents = (hi - lo) * 0.5f;
    }

    /// The box's centre and size, for the debugger and log lines.
    public override readonly string ToString() => $"center {center}, size {size}";
}
