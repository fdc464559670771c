namespace Vellmor.Engine;

/// The answer of a nearest-point search or a walkability test.
public struct NavMeshHit
{
    /// The point on the mesh: the nearest walkable point, or where a walked line was stopped.
    public Vector3 position;

    /// How far the query point lies from the mesh (a vertical gap up to the step height counts as none), or how far a line got.
    public float distance;

    /// A nearest point was found, or a walked line was stopped.
    public bool hit;

    /// The island of the point: the street network or one roof.
    public int island;

    internal int polygon;
}
