namespace Vellmor.Engine;

/// The navigation queries of the game, over the mesh active on this thread (the level sets it when it loads).
/// Each thread has its own active mesh and scratch memory, so headless tests may run side by side.
public static class NavMesh
{
    [ThreadStatic] private static NavMeshQuery? _query;

    /// The mesh this thread's queries and agents use, or null before a level sets one.
    public static NavMeshData? active => _query?.mesh;

    /// Makes the mesh the active one on this thread; null clears it.
    public static void SetActive(NavMeshData? mesh)
    {
        if (mesh != _query?.mesh)
            _query = mesh == null ? null : new NavMeshQuery(mesh);
    }

    /// Finds the walkable point nearest to the point within maxDistance; false when there is none (or no active mesh).
    public static bool SamplePosition(Vector3 sourcePosition, float maxDistance, out NavMeshHit hit)
    {
        if (_query != null)
            return _query.SamplePosition(sourcePosition, maxDistance, out hit);
        hit = default;
        return false;
    }

    /// Computes a path into the caller's path object; false (and an invalid, empty path) when an end cannot be placed on the mesh.
    /// An unreachable target gives a partial path to the point of the start's island nearest to it.
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, NavMeshPath path)
    {
        if (_query != null)
            return _query.CalculatePath(sourcePosition, targetPosition, path);
        path.ClearCorners();
        return false;
    }

    /// Tests whether an agent can walk straight from the source to the target; true when the line is stopped,
    /// hit.position being where. A line that ends on a floor other than the target's counts as stopped.
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit)
    {
        if (_query != null)
            return _query.Raycast(sourcePosition, targetPosition, out hit);
        hit = new NavMeshHit { position = sourcePosition, hit = true, island = -1 };
        return true;
    }

    /// Runs every query path of the active mesh a few dozen times, so the first frames of a level do not pay for
    /// unoptimised code and compilation; call it after the level sets its mesh.
    public static void Warm() => _query?.Warm();
}
