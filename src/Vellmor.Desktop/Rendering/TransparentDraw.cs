using System.Numerics;
using Vellmor.Engine;

namespace Vellmor.Desktop.Rendering;

/// A transparent surface waiting to be drawn after the opaque ones, farthest first.
internal struct TransparentDraw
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

    /// Orders far before near. One delegate kept for good: sorting through a comparer struct boxes it every frame.
    public static readonly Comparison<TransparentDraw> farFirst = (x, y) => y.distanceSquared.CompareTo(x.distanceSquared);
}
