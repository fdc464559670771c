using Vellmor.Engine;

namespace Vellmor.Desktop.Rendering;

/// A surface drawn by itself rather than in an instanced call: a see-through one (after the opaque ones, farthest
/// first) or a textured one.
internal struct SingleDraw
{
    /// Squared distance from the eye.
    public float distanceSquared;

    /// The shape.
    public int primitive;

    /// World matrix, row-vector convention.
    public Matrix4x4 world;

    /// Colour with its opacity.
    public Color color;

    /// Glow.
    public Color emission;

    /// The image laid over it, or none.
    public Texture? texture;

    /// The texture's repeats along u and v.
    public Vector2 textureScale;

    /// The texture's shift along u and v.
    public Vector2 textureOffset;

    /// Orders far before near. One delegate kept for good: sorting through a comparer struct boxes it every frame.
    public static readonly Comparison<SingleDraw> farFirst = (x, y) => y.distanceSquared.CompareTo(x.distanceSquared);
}
