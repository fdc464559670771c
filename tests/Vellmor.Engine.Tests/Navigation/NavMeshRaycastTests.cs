/*
 * Casts straight walks over one level with a house, its walkable roof and a footbridge, and checks
 * whether and where each is stopped. The table gives the start, the target and the expected stop,
 * null meaning that the walk arrives.
 */
using System.Numerics;
using static Vellmor.Engine.Tests.Navigation.NavFixtures;

namespace Vellmor.Engine.Tests.Navigation;

public class NavMeshRaycastTests
{
    public static TheoryData<string, Vector3, Vector3, Vector3?> Lines => new()
    {
        { "through the house", new Vector3(-6f, 0f, 0.5f), new Vector3(6f, 0f, 0.5f), new Vector3(-2.4f, 0f, 0.5f) },
        { "diagonally into its corner", new Vector3(-6f, 0f, -6f), new Vector3(0f, 0f, 0f), new Vector3(-2.4f, 0f, -2.4f) },
        { "along the street beside it", new Vector3(-6f, 0f, 3f), new Vector3(6f, 0f, 3f), null },
        { "grazing the grown wall", new Vector3(-6f, 0f, 2.4f), new Vector3(6f, 0f, 2.4f), null },
        { "along the grown wall from a hair inside it", new Vector3(-2.3999f, 0f, 0f), new Vector3(-2.3999f, 0f, -6f), null },
        { "off the ground's edge", new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 30f), new Vector3(0f, 0f, 19.6f) },
        { "under the footbridge to a point on it", new Vector3(8f, 0f, -8f), new Vector3(8f, 3f, 0f), new Vector3(8f, 0f, 0f) },
        { "under the footbridge to the street", new Vector3(8f, 0f, -8f), new Vector3(8f, 0f, 8f), null },
        { "across the roof", new Vector3(-1f, 4f, -1f), new Vector3(1f, 4f, 1f), null },
    };

    [Theory, MemberData(nameof(Lines))]
    public void A_straight_walk_is_stopped_by_the_mesh_edge_or_by_ending_on_another_floor(string what, Vector3 from, Vector3 to, Vector3? stop)
    {
        // The footbridge's underside is at 2.5, so the street runs on beneath it. A walk aimed at
        // its top still stops at (8, 0, 0), right under the target, because it arrives on the
        // wrong floor.
        Activate(Ground(), Building(-2f, -2f, 2f, 2f, walkableRoof: true), new NavBox(new Vector3(6f, 2.5f, -3f), new Vector3(10f, 3f, 3f), NavBoxKind.Solid, true));

        bool stopped = NavMesh.Raycast(from, to, out var hit);

        Assert.True(stopped == stop.HasValue, what);
        Assert.Equal(stopped, hit.hit);
        // A walk that is not stopped must report the target itself as its position.
        var expected = stop ?? to;
        Assert.True(Vector3.Distance(expected, hit.position) < 0.001f, $"{what}: {hit.position}");
    }
}
