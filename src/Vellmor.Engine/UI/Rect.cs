namespace Vellmor.Engine;

/// An axis-aligned rectangle in reference units: x and y are its bottom-left corner (y grows upward).
public readonly record struct Rect(float x, float y, float width, float height)
{
    /// The rectangle between two corners, in any order.
    public static Rect MinMax(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// The left edge.
    public float xMin => x;
    /// The bottom edge.
    public float yMin => y;
    /// The right edge.
    public float xMax => x + width;
    /// The top edge.
    public float yMax => y + height;
    /// The bottom-left corner.
    public Vector2 min => new(x, y);
    /// The top-right corner.
    public Vector2 max => new(x + width, y + height);
    /// Width and height.
    public Vector2 size => new(width, height);
    /// The middle point.
    public Vector2 center => new(x + width / 2f, y + height / 2f);

    /// True when the point lies inside or on the edge.
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
}
