/*
 * Checks nearest-point sampling on the navigation mesh against a table of hand-worked points. Each
 * row activates a mesh made from the fixture house plus a footbridge, samples one point and
 * compares the found flag, position and distance with the expected values. The active mesh is
 * static state of NavMesh, so a test sets or clears it before it queries.
 */
using System.Numerics;
using static Vellmor.Engine.Tests.Navigation.NavFixtures;

namespace Vellmor.Engine.Tests.Navigation;

public class NavMeshSampleTests
{
    /// <summary>
    /// The floor on top is at y = 3 and the box ends at z = 3; the last row expects z = 2.6, so the
    /// walkable edge lies 0.4 m inside it.
    /// </summary>
    private static readonly NavBox _footbridge = new(new Vector3(6f, 2.5f, -3f), new Vector3(10f, 3f, 3f), NavBoxKind.Solid, true);

    /// <summary>
    /// A null expectation means no hit. From x = 1.5 the nearest floor is at 2.4, 0.9 m away: a
    /// radius of 1 reaches it, 0.8 does not.
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3?> Points => new()
    {
        { "on the street", new Vector3(5f, 0f, 5f), 0f, new Vector3(5f, 0f, 5f) },
        { "a step above the street", new Vector3(5f, 0.35f, 5f), 0f, new Vector3(5f, 0f, 5f) },
        { "inside the house, near a wall", new Vector3(1.5f, 0f, 0f), 1f, new Vector3(2.4f, 0f, 0f) },
        { "inside the house, farther than the radius", new Vector3(1.5f, 0f, 0f), 0.8f, null },
        { "just above the roof", new Vector3(0f, 4.3f, 0f), 0f, new Vector3(0f, 4f, 0f) },
        { "high above the roof", new Vector3(0f, 6f, 0f), 1f, null },
        { "off the ground's edge", new Vector3(21f, 0f, 0f), 1.5f, new Vector3(19.6f, 0f, 0f) },
        { "under the footbridge", new Vector3(8f, 0.1f, 0f), 0f, new Vector3(8f, 0f, 0f) },
        { "on the footbridge", new Vector3(8f, 3.1f, 0f), 0f, new Vector3(8f, 3f, 0f) },
        { "past the footbridge's end at its height", new Vector3(8f, 3f, 3.1f), 0.5f, new Vector3(8f, 3f, 2.6f) },
    };

    [Theory, MemberData(nameof(Points))]
    public void The_nearest_point_is_on_the_floor_under_or_beside_the_point_within_the_distance(string where, Vector3 point, float maxDistance, Vector3? expected)
    {
        Activate([.. HouseWithRoof, _footbridge]);

        bool found = NavMesh.SamplePosition(point, maxDistance, out var hit);

        Assert.True(found == expected.HasValue, where);
        Assert.Equal(found, hit.hit);
        if (expected is { } position)
        {
            Assert.True(Vector3.Distance(position, hit.position) < 0.001f, $"{where}: {hit.position}");
            // A maxDistance of 0 demands a distance of exactly 0, even 0.35 m above the street, so
            // that small drop is not counted.
            Assert.InRange(hit.distance, 0f, maxDistance);
        }
    }

    [Fact]
    public void Without_an_active_mesh_nothing_is_found_and_no_path_is_made()
    {
        NavMesh.SetActive(null);
        var path = new NavMeshPath();

        Assert.False(NavMesh.SamplePosition(Vector3.Zero, 100f, out _));
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.One, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
    }
}
