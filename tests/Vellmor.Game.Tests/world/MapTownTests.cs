using System.Numerics;
using Vellmor.Tests.Core;

namespace Vellmor.Tests.World;

public class MapTownTests
{
    private const string TOWN = """
        "town": { "ground": { "min": [-20, -20], "max": [20, 20] },
          "buildings": [ { "min": [4, 4], "max": [10, 12], "height": 4, "walkableTop": true, "color": "#A8CDE8" } ],
          "props": [ { "kind": "tree", "center": [-6, -6] } ] }
        """;

    /// The shared valid template with a town added.
    private static string WithTown(string town = TOWN) => MapJson.Valid().TrimEnd().TrimEnd('}') + ", " + town + "}";

    public static TheoryData<string, string> Faults => new()
    {
        { WithTown("\"town\": { }"), "field \"town.ground\": missing" },
        { WithTown("\"town\": { \"ground\": { \"min\": [5, -20], \"max\": [-5, 20] } }"), "field \"town.ground\": min must be below max" },
        { WithTown(TOWN.Replace("\"height\": 4, ", "")), "field \"town.buildings[0].height\": missing" },
        { WithTown(TOWN.Replace("\"height\": 4", "\"height\": 0")), "field \"town.buildings[0].height\": must be a number above 0" },
        { WithTown(TOWN.Replace("\"max\": [10, 12]", "\"max\": [10, 12], \"center\": [7, 8]")), "field \"town.buildings[0]\": give min/max or center/size" },
        { WithTown(TOWN.Replace("[10, 12]", "[10, 25]")), "field \"town.buildings[0]\": reaches beyond the ground" },
        { WithTown(TOWN.Replace("#A8CDE8", "sky blue")), "field \"town.buildings[0].color\"" },
        { WithTown(TOWN.Replace("\"tree\"", "\"lamp\"")), "field \"town.props[0].kind\"" },
        { WithTown(TOWN.Replace("walkableTop", "walkable")), "walkable" },
        { WithTown(TOWN.Replace("[4, 4]", "[-1, 6]")), "field \"copSpots[0]\": lies inside town.buildings[0]" },
        { WithTown().Replace("[0, 0, -5]", "[0, 0, -25]"), "field \"playerPos\": lies beyond the town's ground" },
    };

    [Theory, MemberData(nameof(Faults))]
    public void A_faulty_town_is_reported_with_file_and_field_and_the_template_reads_as_missing(string faultyText, string named)
    {
        LevelFileFaults.AssertLeftOut(WithTown(), faultyText, named);
    }

    [Fact]
    public void The_town_stands_as_solid_ground_and_buildings_and_its_streets_and_terrace_become_the_level_mesh()
    {
        using var scene = new TestScene(contentFiles: new Dictionary<string, string> { ["Maps/Map0.json"] = WithTown() },
            buildMore: _ => GameLayers.Register());
        scene.Step();
        int ground = LayerMask.GetMask(GameLayers.GROUND_NAME);

        Assert.True(Physics.Raycast(new Vector3(7f, 20f, 8f), -Vector3.UnitY, out var roof, 40f, ground));
        Assert.Equal(4f, roof.point.Y, 3);
        Assert.True(Physics.Raycast(new Vector3(-15f, 20f, 0f), -Vector3.UnitY, out var street, 40f, ground));
        Assert.Equal(0f, street.point.Y, 3);
        Assert.Same(scene.game.map!.navMesh, NavMesh.active);
        Assert.True(NavMesh.SamplePosition(new Vector3(7f, 4f, 8f), 0.1f, out var terrace));
        Assert.False(NavMesh.SamplePosition(new Vector3(7f, 0f, 8f), 0.1f, out _));   // inside the building
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(0f, 0f, -5f), terrace.position, path);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);   // a roof is reached only by climbing
    }

    [Fact]
    public void A_level_file_without_a_town_plays_on_an_open_square_around_its_markers()
    {
        using var scene = new TestScene(contentFiles: new Dictionary<string, string> { ["Maps/Map0.json"] = MapJson.Valid() });
        scene.Step();

        var town = scene.game.map!.town!;
        Assert.Equal(new Vector2(0f - MapLoader.OPEN_SQUARE_MARGIN, -5f - MapLoader.OPEN_SQUARE_MARGIN), town.groundMin);
        Assert.Equal(new Vector2(1f + MapLoader.OPEN_SQUARE_MARGIN, 8f + MapLoader.OPEN_SQUARE_MARGIN), town.groundMax);
        Assert.Empty(town.buildings);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_is_a_portrait_town_whose_people_can_all_walk_to_one_another(int index)
    {
        using var world = new TestWorld();
        var map = Shipped(world, index);
        var town = map.town!;
        NavMesh.SetActive(map.navMesh);

        Assert.InRange(town.buildings.Length, 3, 8);
        Assert.True(town.groundMax.Y - town.groundMin.Y > town.groundMax.X - town.groundMin.X, "longer along z than wide");
        var start = map.playerPos!.transform.position;
        Assert.True(start.Z > (town.groundMin.Y + town.groundMax.Y) / 2f, "the horde starts at the near (+z) end");
        var path = new NavMeshPath();
        foreach (var marker in Markers(map))
        {
            Assert.True(NavMesh.SamplePosition(marker.transform.position, 0.3f, out var hit), $"{marker.name} is off the streets");
            Assert.True(NavMesh.CalculatePath(start, hit.position, path) && path.status == NavMeshPathStatus.PathComplete,
                $"{marker.transform.parent!.name}/{marker.name} cannot be walked to from the start");
        }
        NavMesh.SetActive(null);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void No_shipped_level_has_an_alley_so_narrow_that_it_wedges_the_King(int index)
    {
        using var world = new TestWorld();
        var town = Shipped(world, index).town!;
        // Townspeople fit where the crowned King, half as broad again, sticks fast: a level he could never leave.
        float tooNarrow = 2f * HumanoidRig.RADIUS * Controller.LEADER_SCALE + 0.5f;
        var pieces = town.buildings.Concat(town.props.Where(p => p.kind == TownPropKind.Box)).ToArray();

        foreach (var a in pieces)
        {
            foreach (float gap in new[] { a.min.X - town.groundMin.X, town.groundMax.X - a.max.X, a.min.Y - town.groundMin.Y, town.groundMax.Y - a.max.Y })
                Assert.False(gap > 0.01f && gap < tooNarrow, $"Map{index}: a {gap:0.0} wide alley between {a.min}..{a.max} and the edge");
            foreach (var b in pieces)
            {
                // Side by side along one axis, facing each other across the other.
                float alongX = MathF.Min(a.max.X, b.max.X) - MathF.Max(a.min.X, b.min.X);
                float alongZ = MathF.Min(a.max.Y, b.max.Y) - MathF.Max(a.min.Y, b.min.Y);
                float gap = alongZ > 0f ? b.min.X - a.max.X : alongX > 0f ? b.min.Y - a.max.Y : -1f;
                Assert.False(gap > 0.01f && gap < tooNarrow, $"Map{index}: a {gap:0.0} wide alley between {a.min}..{a.max} and {b.min}..{b.max}");
            }
        }
    }

    /// The level files the game ships, Map0 to Map5.
    public static TheoryData<int> ShippedLevels => new(Enumerable.Range(0, 6));

    private static Map Shipped(TestWorld world, int index)
    {
        world.content.RegisterLoader(MapLoader.instance);
        return world.content.Load<Map>($"Maps/Map{index}")!;
    }

    private static IEnumerable<GameObject> Markers(Map map)
    {
        foreach (var group in new[] { map.aIStationary!, map.copSpots! })
            for (int i = 0; i < group.transform.childCount; i++)
                yield return group.transform.GetChild(i).gameObject;
        for (int p = 0; p < map.GetPathsNumber(); p++)
            for (int i = 0; i < map.GetPathPoints(p); i++)
                yield return map.GetPointFromPath(p, i);
    }
}
