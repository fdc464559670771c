namespace Vellmor.Engine;

public sealed partial class NavMeshAgent
{
    /// The current path's corners from its start to its end (empty without a path), for debug views.
    public ReadOnlySpan<Vector3> pathCorners => _path.corners;
}
