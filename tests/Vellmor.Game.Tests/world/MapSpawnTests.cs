/*
 * Checks how a map fills itself with people from its level file: how many walkers, standing
 * civilians and cops appear, where they start and in which state. Spawned returns them in spawn
 * order, which the tests match against the order of spots and paths. The last test covers the path
 * lookups that give walkers their points.
 */
using System.Numerics;

namespace Vellmor.Tests.World;

public class MapSpawnTests
{
    /// <summary>
    /// The spots are 20 apart, far more than the scatter range used with them, so a cop's position
    /// tells which spot it came from.
    /// </summary>
    private const string THREE_SPOTS = "[[-20, 0, -20], [0, 0, -20], [20, 0, -20]]";
    /// <summary>
    /// One path of three points and one of two, far apart, so a walker's nearest point also shows
    /// its path.
    /// </summary>
    private const string TWO_PATHS = "[[[-30, 0, 0], [-30, 0, 10], [-20, 0, 10]], [[30, 0, 0], [30, 0, 10]]]";

    /// <summary>
    /// The sample turns 5 walkers into 10, 3 standing into 6 and 4 cops into 12, while the 2
    /// sleepers stay 2. The counter shows the full cop number, sleepers included.
    /// </summary>
    [Theory]
    [InlineData(null, 5, 3, 4, "4")]
    [InlineData("more-people", 10, 6, 12, "12")]
    public void The_map_spawns_its_head_counts_and_more_people_doubles_civilians_and_triples_cops_but_not_sleepers(
        string? sample, int walkers, int standing, int cops, string counter)
    {
        using var level = new MapTestLevel(MapTestLevel.Json(walkers: 5, standing: 3, cops: 4, sleeping: 2, range: 1f,
            stationary: THREE_SPOTS, paths: TWO_PATHS, copSpots: THREE_SPOTS), sample: sample);

        var spawned = level.Spawned();
        Assert.Equal((walkers, standing, cops, 2), (level.map.aIAmount, level.map.stationaryAmount, level.map.copAmount, level.map.sleepingCopsAmount));
        Assert.Equal(walkers, spawned.Count(ai => ai.state == AIController.States.Move));
        Assert.Equal(standing, spawned.Count(ai => ai.state == AIController.States.Idle));
        Assert.Equal(cops, spawned.Count(ai => ai.GetIsCop()));
        Assert.Equal(2, spawned.Count(ai => ai.GetIsCop() && ai.state == AIController.States.None));
        Assert.Equal(counter, level.game.menuGame!.copUI!.text);
    }

    [Fact]
    public void Five_cops_on_three_spots_use_the_spots_again_in_order_and_the_first_two_sleep()
    {
        using var level = new MapTestLevel(MapTestLevel.Json(cops: 5, sleeping: 2, range: 0.5f, copSpots: THREE_SPOTS));

        var cops = level.Spawned();
        // Cop i takes spot i % 3, so cops 3 and 4 are back at the first two spots.
        float[] spotX = [-20f, 0f, 20f, -20f, 0f];
        Assert.Equal(5, cops.Length);
        for (int i = 0; i < cops.Length; i++)
        {
            var p = cops[i].transform.position;
            Assert.InRange(p.X, spotX[i] - 0.5f, spotX[i] + 0.5f);
            Assert.InRange(p.Z, -20.5f, -19.5f);
        }
        Assert.Equal([AIController.States.None, AIController.States.None, AIController.States.Patroling,
            AIController.States.Patroling, AIController.States.Patroling], cops.Select(c => c.state));
    }

    [Fact]
    public void Walking_civilians_take_the_paths_in_turn_and_head_from_their_start_point_to_the_next()
    {
        using var level = new MapTestLevel(MapTestLevel.Json(walkers: 6, paths: TWO_PATHS), seed: 7);
        var map = level.map;

        var walkers = level.Spawned();
        Assert.Equal(6, walkers.Length);
        for (int i = 0; i < walkers.Length; i++)
        {
            // Walkers alternate between the two paths: 0, 2 and 4 on the first, 1, 3 and 5 on the
            // second.
            int path = i % 2;
            var points = Enumerable.Range(0, map.GetPathPoints(path)).Select(k => map.GetPointFromPath(path, k).transform.position).ToArray();
            var position = walkers[i].transform.position;
            // The start point is random, so it is worked out from the path point nearest to the
            // walker.
            int start = Array.IndexOf(points, points.MinBy(p => Vector3.Distance(p, position)));
            // The last point leads back to the first: on the three-point path, start 2 gives (2 +
            // 1) % 3 = 0.
            var next = points[(start + 1) % points.Length];
            Assert.Equal(next, walkers[i].GetComponent<NavMeshAgent>()!.destination);
        }
    }

    [Fact]
    public void A_point_number_wraps_around_its_path()
    {
        using var level = new MapTestLevel(MapTestLevel.Json(
            paths: "[[[0, 0, 0], [1, 0, 0], [2, 0, 0], [3, 0, 0], [4, 0, 0]], [[9, 0, 9]]]"));

        Assert.Equal(2, level.map.GetPathsNumber());
        Assert.Equal(5, level.map.GetPathPoints(0));
        // Point 7 of five is 7 % 5 = 2; on the one-point path below, every number comes back to
        // point 0.
        Assert.Equal(new Vector3(2, 0, 0), level.map.GetPointFromPath(0, 7).transform.position);
        Assert.Equal(new Vector3(9, 0, 9), level.map.GetPointFromPath(1, 3).transform.position);
    }
}
