namespace Vellmor.Engine;

/// The side of a rectangle a portal lies on.
internal enum NavSide : byte { MinX, MaxX, MinZ, MaxZ }

/// The shared stretch of edge through which an agent walks from one rectangle into a neighbour.
/// Left and right are as seen by an agent walking out of the owning rectangle, so the funnel can use them as they are.
internal struct NavPortal
{
    public int neighbour;
    public NavSide side;
    public Vector3 left, right;

    /// The lower end of the stretch along the edge (z for an x side, x for a z side).
    public readonly float lo => side <= NavSide.MaxX ? MathF.Min(left.Z, right.Z) : MathF.Min(left.X, right.X);

    /// The upper end of the stretch along the edge.
    public readonly float hi => side <= NavSide.MaxX ? MathF.Max(left.Z, right.Z) : MathF.Max(left.X, right.X);
}
