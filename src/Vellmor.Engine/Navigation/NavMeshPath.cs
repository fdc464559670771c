namespace Vellmor.Engine;

/// A path the caller owns and reuses: its corner storage is allocated once and refilled by every computation.
public sealed class NavMeshPath
{
    private Vector3[] _corners;

    /// An empty, invalid path with room for this many corners (it grows if a longer path ever comes).
    public NavMeshPath(int capacity = 32) => _corners = new Vector3[Math.Max(2, capacity)];

    /// How far the path gets.
    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// Number of corners, the start and the end included.
    public int cornerCount { get; private set; }

    /// The corners from the start to the end; valid until the path is computed again.
    public ReadOnlySpan<Vector3> corners => _corners.AsSpan(0, cornerCount);

    /// Copies the corners into the buffer and returns how many were copied.
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, cornerCount);
        _corners.AsSpan(0, n).CopyTo(results);
        return n;
    }

    /// Empties the path and marks it invalid.
    public void ClearCorners()
    {
        cornerCount = 0;
        status = NavMeshPathStatus.PathInvalid;
    }

    internal void AddCorner(Vector3 corner)
    {
        if (cornerCount == _corners.Length)
            Array.Resize(ref _corners, _corners.Length * 2);
        _corners[cornerCount++] = corner;
    }

    /// The corners' copy for an agent that keeps following them after the caller reuses this path.
    internal void CopyFrom(NavMeshPath other)
    {
        cornerCount = 0;
        foreach (var c in other.corners)
            AddCorner(c);
        status = other.status;
    }
}
