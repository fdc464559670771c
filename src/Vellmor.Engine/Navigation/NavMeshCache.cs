namespace Vellmor.Engine;

/// Keeps one bake per distinct level geometry, so replaying a level (every return home) does not bake again.
public static class NavMeshCache
{
    private static readonly Dictionary<int, List<(NavBox[] boxes, NavAgentSettings settings, NavMeshData mesh)>> _bakes = [];
    private static readonly Lock _gate = new();

    /// The mesh of these boxes for this body: baked on first request, then the same instance for equal content.
    public static NavMeshData GetOrBake(IReadOnlyList<NavBox> boxes, NavAgentSettings settings)
    {
        NavBox[] content = [.. boxes];
        int key = ContentHash(content, settings);
        lock (_gate)   // a bake takes about a millisecond: holding the lock keeps one instance per level
        {
            if (!_bakes.TryGetValue(key, out var bakes))
                _bakes[key] = bakes = [];
            foreach (var bake in bakes)
                if (bake.settings == settings && bake.boxes.AsSpan().SequenceEqual(content))
                    return bake.mesh;
            var mesh = NavMeshBuilder.Bake(content, settings);
            bakes.Add((content, settings, mesh));
            return mesh;
        }
    }

    private static int ContentHash(NavBox[] boxes, NavAgentSettings settings)
    {
        var hash = new HashCode();
        hash.Add(settings);
        foreach (var box in boxes)
            hash.Add(box);
        return hash.ToHashCode();
    }
}
