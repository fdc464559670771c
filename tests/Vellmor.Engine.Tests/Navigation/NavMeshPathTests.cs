/*
 * Checks the paths NavMesh.CalculatePath finds: their status, where they end, where they bend and
 * how their corners are stored. A test activates a level, fills a path object and reads its
 * corners, and the longer routes are checked again by casting a ray along their segments.
 * Complete, partial and invalid results are told apart by status, and only an invalid one makes
 * the call return false. Helpers at the end give random street points, a brute-force nearest point
 * and the clearance check.
 */
using System.Numerics;
using static Vellmor.Engine.Tests.Navigation.NavFixtures;

namespace Vellmor.Engine.Tests.Navigation;

public class NavMeshPathTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases share no path. Within
    /// one test it is refilled query after query, and old corners must not show through.
    /// </summary>
    private readonly NavMeshPath _path = new();

    public static TheoryData<Vector3, Vector3, Vector3> UnreachableTargets => new()
    {
        // from the street to the roof: the nearest street point beside the wall under the target
        { new Vector3(-10f, 0f, 0f), new Vector3(1f, 4f, 0f), new Vector3(2.4f, 0f, 0f) },
        { new Vector3(-10f, 0f, 0f), new Vector3(0.5f, 4f, 1.5f), new Vector3(0.5f, 0f, 2.4f) },
        // from the roof down to the street: the roof's edge nearest the target
        { new Vector3(0f, 4f, 0f), new Vector3(10f, 0f, 1f), new Vector3(1.6f, 4f, 1f) },
    };

    [Theory, MemberData(nameof(UnreachableTargets))]
    public void A_path_to_another_island_is_partial_and_ends_at_the_nearest_point_of_the_start_island(Vector3 from, Vector3 to, Vector3 end)
    {
        Activate(HouseWithRoof);

        // A partial path still counts as found, so the call returns true and only the status says
        // that the target is out of reach.
        Assert.True(NavMesh.CalculatePath(from, to, _path));

        Assert.Equal(NavMeshPathStatus.PathPartial, _path.status);
        AssertNear(end, _path.corners[^1]);
        AssertClear(_path, Building(-2f, -2f, 2f, 2f));
    }

    public static TheoryData<Vector3, bool, Vector3> TargetsInsideABuilding => new()
    {
        { new Vector3(1.5f, 0f, 0f), true, new Vector3(2.4f, 0f, 0f) },    // 0.9 from the street: snapped onto it
        { new Vector3(0.5f, 0f, 1.9f), true, new Vector3(0.5f, 0f, 2.4f) },
        { new Vector3(0f, 0f, 0f), false, default },                       // 2.4 deep, beyond the snap distance
    };

    [Theory, MemberData(nameof(TargetsInsideABuilding))]
    public void A_target_inside_a_building_snaps_to_the_nearest_street_point_or_is_invalid_too_deep(Vector3 target, bool placed, Vector3 end)
    {
        // The roof is not walkable here, so the street is the only floor to snap to. A target at x
        // 1.5 is 2.4 - 1.5 = 0.9 away from it.
        Activate(Ground(), Building(-2f, -2f, 2f, 2f));

        Assert.Equal(placed, NavMesh.CalculatePath(new Vector3(8f, 0f, 0f), target, _path));

        if (placed)
        {
            Assert.Equal(NavMeshPathStatus.PathComplete, _path.status);
            AssertNear(end, _path.corners[^1]);
        }
        else
        {
            Assert.Equal(NavMeshPathStatus.PathInvalid, _path.status);
            Assert.Equal(0, _path.cornerCount);
        }
    }

    [Fact]
    public void A_clear_line_gives_just_the_start_and_the_target()
    {
        Activate(HouseWithRoof);

        NavMesh.CalculatePath(new Vector3(-8f, 0f, -5f), new Vector3(8f, 0.2f, -4f), _path);

        // The target was given 0.2 above the ground, and the path must hold the point on the
        // floor. The line passes the house at z -5 to -4, clear of the grown wall at -2.4, so no
        // corner may come between.
        Assert.Equal([new Vector3(-8f, 0f, -5f), new Vector3(8f, 0f, -4f)], _path.corners.ToArray());
    }

    [Fact]
    public void A_path_around_a_building_bends_only_at_the_grown_corners_and_clears_the_walls()
    {
        Activate(Ground(), Building(-2f, -2f, 2f, 2f));

        NavMesh.CalculatePath(new Vector3(-6f, 0f, -0.5f), new Vector3(6f, 0f, 0.5f), _path);

        Assert.Equal(NavMeshPathStatus.PathComplete, _path.status);
        Assert.Equal(4, _path.cornerCount);   // start, the two corners of one side, target
        // Leaves out the start and the target, which are not bends.
        foreach (var corner in _path.corners[1..^1])
            Assert.Equal(2.4f, MathF.Max(MathF.Abs(corner.X), MathF.Abs(corner.Z)), 0.001f);
        AssertClear(_path, Building(-2f, -2f, 2f, 2f));
    }

    [Fact]
    public void Paths_across_the_town_are_walkable_segment_by_segment_from_start_to_target()
    {
        Activate(Town());
        var random = new System.Random(3);
        int checkedPaths = 0;
        while (checkedPaths < 300)
        {
            var from = RandomStreetPoint(random);
            var to = RandomStreetPoint(random);
            // Both ends lie on the street, which is one island, so anything but a complete path is
            // an error.
            Assert.True(NavMesh.CalculatePath(from, to, _path));
            Assert.Equal(NavMeshPathStatus.PathComplete, _path.status);
            AssertNear(from, _path.corners[0]);
            AssertNear(to, _path.corners[^1]);
            // An unstopped ray shows that a segment stays on the mesh. The test against the
            // straight line then catches a path that has lost a stretch, since no route can be
            // shorter.
            for (int i = 1; i < _path.cornerCount; i++)
                Assert.False(NavMesh.Raycast(_path.corners[i - 1], _path.corners[i], out var hit), $"{from} to {to}: segment {i} stopped at {hit.position}");
            Assert.True(Length(_path) >= Vector3.Distance(from, to) - 0.001f);
            checkedPaths++;
        }
    }

    [Fact]
    public void A_diagonal_across_the_town_threads_the_streets_nearly_straight()
    {
        Activate(Town());
        Vector3 from = new(-55f, 0f, -55f), to = new(55f, 0f, 55f);

        NavMesh.CalculatePath(from, to, _path);

        // the shortest way around the buildings is 1.007 times the straight line
        Assert.InRange(Length(_path) / Vector3.Distance(from, to), 1f, 1.03f);
    }

    [Fact]
    public void Every_roof_of_the_town_sends_a_walker_to_the_street_point_nearest_the_target()
    {
        var mesh = Activate(Town());
        var street = new Vector3(-59f, 0f, -59f);
        foreach (var roof in Town().Where(b => b.kind == NavBoxKind.Building && b.walkableTop))
        {
            // A point on the roof 1 in from two of its edges, so the nearest street depends on the
            // buildings around it. The expected point comes from trying the street rectangles,
            // independently of the path search.
            var target = new Vector3(roof.max.X - 1f, roof.max.Y, roof.min.Z + 1f);

            Assert.True(NavMesh.CalculatePath(street, target, _path));

            Assert.Equal(NavMeshPathStatus.PathPartial, _path.status);
            AssertNear(NearestStreetPoint(mesh, target), _path.corners[^1]);
        }
    }

    [Fact]
    public void Ends_off_the_mesh_give_an_invalid_empty_path()
    {
        Activate(HouseWithRoof);
        // Fills the path first, so the empty result below shows that a failed query clears what
        // the path held.
        NavMesh.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), _path);

        // The start is 30 beyond the ground's edge. The other two calls fail by a target 9 above
        // the street and by a start that is not a number.
        Assert.False(NavMesh.CalculatePath(new Vector3(-50f, 0f, 0f), new Vector3(5f, 0f, 0f), _path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, _path.status);
        Assert.Equal(0, _path.cornerCount);
        Assert.False(NavMesh.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 9f, 0f), _path));
        Assert.False(NavMesh.CalculatePath(new Vector3(float.NaN, 0f, 0f), new Vector3(5f, 0f, 0f), _path));
    }

    [Fact]
    public void The_corners_copy_into_a_caller_buffer_up_to_its_length()
    {
        Activate(Ground(), Building(-2f, -2f, 2f, 2f));
        NavMesh.CalculatePath(new Vector3(-6f, 0f, -0.5f), new Vector3(6f, 0f, 0.5f), _path);
        var small = new Vector3[2];
        var large = new Vector3[8];

        // The route has 4 corners. A buffer of 2 takes the first two, one of 8 takes all four, and
        // the returned number is how many were written, not how many the path has.
        Assert.Equal(2, _path.GetCornersNonAlloc(small));
        Assert.Equal(_path.corners[..2].ToArray(), small);
        Assert.Equal(4, _path.GetCornersNonAlloc(large));
        Assert.Equal(_path.corners.ToArray(), large[..4]);
    }

    [Fact]
    public void A_path_longer_than_its_storage_grows_it_and_keeps_every_corner()
    {
        var slalom = new List<NavBox> { Ground(30f) };
        // The walls are 1 thick with 3 between them. Even ones leave a gap at high z, odd ones at
        // low z, so the route must swing across the ground from wall to wall.
        for (int i = 0; i < 12; i++)   // walls from alternate sides force a bend at every wall
            slalom.Add(i % 2 == 0 ? Building(-28f + i * 4f, -30f, -27f + i * 4f, 20f) : Building(-28f + i * 4f, -20f, -27f + i * 4f, 30f));
        Activate([.. slalom]);
        var path = new NavMeshPath(capacity: 4);

        NavMesh.CalculatePath(new Vector3(-29f, 0f, 0f), new Vector3(29f, 0f, 0f), path);

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        // The start, the target and at least one bend for each of the 12 walls make 14, far beyond
        // the capacity of 4.
        Assert.True(path.cornerCount >= 14, $"{path.cornerCount} corners");
        for (int i = 1; i < path.cornerCount; i++)
            Assert.False(NavMesh.Raycast(path.corners[i - 1], path.corners[i], out _));
    }

    /// <summary>
    /// Draws points until one lies on the floor at y 0, so a mesh with such a floor must be active
    /// or the loop does not end. With a fixed seed the caller gets the same sequence on each run.
    /// </summary>
    private static Vector3 RandomStreetPoint(System.Random random)
    {
        while (true)
        {
            var p = new Vector3(random.NextSingle() * 118f - 59f, 0f, random.NextSingle() * 118f - 59f);
            if (NavMesh.SamplePosition(p, 0f, out var hit) && hit.position.Y == 0f)
                return p;
        }
    }

    /// The street point nearest the target, by trying every street rectangle.
    private static Vector3 NearestStreetPoint(NavMeshData mesh, Vector3 target)
    {
        // Clamping x and z gives the nearest point of one rectangle, and the nearest of those
        // wins. MinBy throws if the mesh has no rectangle at y 0.
        return mesh.polygons.Where(p => p.y == 0f)
            .Select(p => new Vector3(Math.Clamp(target.X, p.minX, p.maxX), 0f, Math.Clamp(target.Z, p.minZ, p.maxZ)))
            .MinBy(q => Vector3.Distance(q, target));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.001f, $"expected {expected}, got {actual}");

    /// No point of the path comes nearer to the building's walls than the agent radius.
    private static void AssertClear(NavMeshPath path, NavBox building)
    {
        for (int i = 1; i < path.cornerCount; i++)
            for (float t = 0f; t <= 1f; t += 0.01f)
            {
                // Samples a segment at steps of a hundredth and measures against the square
                // outline of the walls. Points at or above the building's top are let through, so
                // that paths on its roof pass.
                var p = Vector3.Lerp(path.corners[i - 1], path.corners[i], t);
                float outside = MathF.Max(MathF.Max(building.min.X - p.X, p.X - building.max.X), MathF.Max(building.min.Z - p.Z, p.Z - building.max.Z));
                Assert.True(outside >= agent.radius - 0.001f || p.Y >= building.max.Y, $"{p} is {outside} from the wall");
            }
    }
}
