using System.Runtime.CompilerServices;

namespace Vellmor.Desktop.Rendering;

/// A box worked out for drawing as a frame's eye and light see it, ready to be copied into the frame's meshes: its
/// corners in the order of <see cref="CornerCube.Corner"/>, their colours, and the faces it shows.
internal struct PlannedBox
{
    public Corners corners;
    public uint lower, upper;
    public ShownFaces faces;
    public int faceCount;

    /// A face shown: which (axis * 2 + side), the corner its triangles end on, and how much light falls on it.
    public readonly record struct Face(int face, int end, float light);

    [InlineArray(8)]
    public struct Corners
    {
        private Vector3 _corner;
    }

    [InlineArray(6)]
    public struct ShownFaces
    {
        private Face _face;
    }
}
