using System.Numerics;
using Vellmor.Bench;

namespace Vellmor.Engine.Tests.Navigation;

/// Small levels of a few boxes, and the benchmark town, for the navigation tests.
internal static class NavFixtures
{
    public static readonly NavAgentSettings agent = NavAgentSettings.Default;

    /// A 40 x 40 ground slab with its top at y 0, centred on the origin.
    public static NavBox Ground(float half = 20f) => new(new Vector3(-half, -1f, -half), new Vector3(half, 0f, half), NavBoxKind.Ground, true);

    public static NavBox Building(float minX, float minZ, float maxX, float maxZ, float height = 4f, bool walkableRoof = false) =>
        new(new Vector3(minX, 0f, minZ), new Vector3(maxX, height, maxZ), NavBoxKind.Building, walkableRoof);

    /// The ground and one 4 x 4 house on the origin, 4 high, with a walkable roof.
    public static NavBox[] HouseWithRoof => [Ground(), Building(-2f, -2f, 2f, 2f, walkableRoof: true)];

    /// Sets the mesh of the boxes active on this thread and returns it.
    public static NavMeshData Activate(params NavBox[] boxes)
    {
        var mesh = NavMeshBuilder.Bake(boxes, agent);
        NavMesh.SetActive(mesh);
        return mesh;
    }

    /// The town of the benchmarks: a 120 x 120 ground and 30 buildings, 13 of them with walkable roofs.
    public static NavBox[] Town() => BenchTown.Load();

    /// Total length of the path's corner segments.
    public static float Length(NavMeshPath path)
    {
        float length = 0f;
        for (int i = 1; i < path.cornerCount; i++)
            length += Vector3.Distance(path.corners[i - 1], path.corners[i]);
        return length;
    }
}
