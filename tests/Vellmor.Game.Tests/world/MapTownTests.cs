/*
 * Tests towns in level files: which faults are reported, how a valid town becomes colliders and a
 * level mesh, and whether the shipped levels can be played through. Fault rows edit a small valid
 * town as text and go to LevelFileFaults. The built-town tests run a TestScene and probe it with
 * rays and mesh samples. The shipped levels are loaded through Shipped without a scene, then
 * judged by LevelReach, which answers what the horde can reach from the start, and by measuring
 * the gaps between solid pieces.
 */
using System.Numerics;
using Vellmor.Tests.Core;

namespace Vellmor.Tests.World;

public class MapTownTests
{
    /// <summary>
    /// The fault rows change this text with Replace, which does nothing when its search text is
    /// absent. Altering spacing or numbers here can therefore turn a faulty row into a valid file,
    /// and its test then fails for lack of an error.
    /// </summary>
    private const string TOWN = """
        "town": { "ground": { "min": [-20, -20], "max": [20, 20] },
          "buildings": [ { "min": [4, 4], "max": [10, 12], "height": 4, "walkableTop": true, "color": "#A8CDE8" } ],
          "props": [ { "kind": "tree", "center": [-6, -6] } ] }
        """;

    /// The shared valid template with a town added.
    private static string WithTown(string town = TOWN) => MapJson.Valid().TrimEnd().TrimEnd('}') + ", " + town + "}";

    /// <summary>
    /// Each row makes one edit and names words the error must hold. Moving the building's corner to
    /// [-1, 6] makes it cover x -1 to 10 and z 6 to 12, and so the cop spot at (0, 8). A ground
    /// from -20 to 390 is 410 long, over the limit of 400, and 200 added props plus the tree make
    /// 201. In the closed yard, (7, -13) lies on its floor and (10, 2, -11) on its low roof;
    /// neither can be walked to from outside.
    /// </summary>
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
        // Sizes that would hang the loader or fill the memory.
        { WithTown(TOWN.Replace("\"height\": 4", "\"height\": 1e8")), "field \"town.buildings[0].height\": must be a number above 0 and at most 60" },
        { WithTown(TOWN.Replace("\"max\": [20, 20]", "\"max\": [20, 390]")), "field \"town.ground\": must be at most 400 long" },
        { WithTown(TOWN.Replace("[-6, -6]", "[-6, 1e7]")), "field \"town.props[0].center\": each number must lie within 1000" },
        { WithTown(TOWN.Replace("\"props\": [", "\"props\": [" + string.Concat(Enumerable.Repeat("{ \"center\": [-15, 15] }, ", 200)))),
            "field \"town.props\": at most 200 entries, found 201" },
        // Spots the horde could never get to.
        { WithTown().Replace("\"stationaryRange\": 1", "\"stationaryRange\": 19.5"), "field \"aIStationary[0]\": scattered by stationaryRange 19.5" },
        { WithTown(CLOSED_YARD).Replace("[[0, 0, 8]]", "[[7, 0, -13]]"), "field \"copSpots[0]\": cannot be reached from playerPos" },
        { WithTown(CLOSED_YARD).Replace("[[0, 0, 8]]", "[[10, 2, -11]]"), "field \"copSpots[0]\": cannot be reached from playerPos" },
        { WithTown().Replace("\"copSpots\"", "\"finish\": { \"min\": [-5, 0, 30], \"max\": [5, 2, 33] }, \"copSpots\""), "field \"finish\": reaches beyond the town's ground" },
        { WithTown(CLOSED_YARD).Replace("\"copSpots\"", "\"finish\": { \"min\": [6.5, 0, -13.5], \"max\": [7.5, 2, -12.5] }, \"copSpots\""),
            "field \"finish\": no part of its floor can be reached from playerPos" },
    };

    /// A yard closed on all four sides, a low roof in its middle.
    private const string CLOSED_YARD = """
        "town": { "ground": { "min": [-20, -20], "max": [20, 20] },
          "buildings": [
            { "min": [4, -16], "max": [16, -14], "height": 3 }, { "min": [4, -8], "max": [16, -6], "height": 3 },
            { "min": [4, -14], "max": [6, -8], "height": 3 }, { "min": [14, -14], "max": [16, -8], "height": 3 },
            { "min": [8, -12], "max": [12, -10], "height": 2, "walkableTop": true } ] }
        """;

    [Theory, MemberData(nameof(Faults))]
    public void A_faulty_town_is_reported_with_file_and_field_and_the_template_reads_as_missing(string faultyText, string named)
    {
        // The unedited town serves as the good file, so a fault in the shared text would show up
        // in every row.
        LevelFileFaults.AssertLeftOut(WithTown(), faultyText, named);
    }

    [Fact]
    public void The_town_stands_as_solid_ground_and_buildings_and_its_streets_and_terrace_become_the_level_mesh()
    {
        using var scene = new TestScene(contentFiles: new Dictionary<string, string> { ["Maps/Map0.json"] = WithTown() },
            buildMore: _ => GameLayers.Register());
        scene.Step();
        int ground = LayerMask.GetMask(GameLayers.GROUND_NAME);

        // The ray falls from height 20 with the ground mask only, so it shows both the roof's
        // height and that the building counts as ground.
        Assert.True(Physics.Raycast(new Vector3(7f, 20f, 8f), -Vector3.UnitY, out var roof, 40f, ground));
        Assert.Equal(4f, roof.point.Y, 3);
        Assert.True(Physics.Raycast(new Vector3(-15f, 20f, 0f), -Vector3.UnitY, out var street, 40f, ground));
        Assert.Equal(0f, street.point.Y, 3);
        // The static NavMesh queries below use the active mesh, so it has to be this map's own.
        Assert.Same(scene.game.map!.navMesh, NavMesh.active);
        // The roof has mesh because the building is marked walkableTop; the sampled point is the
        // goal of the path below.
        Assert.True(NavMesh.SamplePosition(new Vector3(7f, 4f, 8f), 0.1f, out var terrace));
        Assert.False(NavMesh.SamplePosition(new Vector3(7f, 0f, 8f), 0.1f, out _));   // inside the building
        var path = new NavMeshPath();
        // Starts on the street at the template's player position. A partial path means that the
        // street and roof meshes exist but are not joined.
        NavMesh.CalculatePath(new Vector3(0f, 0f, -5f), terrace.position, path);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);   // a roof is reached only by climbing
    }

    [Fact]
    public void Above_the_low_wall_round_the_town_an_unseen_fence_keeps_in_a_King_carried_up_on_the_heads_of_his_horde()
    {
        using var scene = new TestScene(contentFiles: new Dictionary<string, string> { ["Maps/Map0.json"] = WithTown() },
            buildMore: _ => GameLayers.Register());
        scene.Step();

        // Four body heights up, where the wall itself stops nobody.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.UnitX, out var east, 40f));
        // The hit lies exactly on the ground's edge, so the fence neither narrows the town nor
        // leaves a strip outside it.
        Assert.Equal(20f, east.point.X, 3);
        // Checked at twice the height and on another side, so a fence that is merely a little
        // higher than the wall would not pass.
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitZ, out var far, 40f));
        Assert.Equal(-20f, far.point.Z, 3);
    }

    [Fact]
    public void A_level_file_without_a_town_plays_on_an_open_square_around_its_markers()
    {
        using var scene = new TestScene(contentFiles: new Dictionary<string, string> { ["Maps/Map0.json"] = MapJson.Valid() });
        scene.Step();

        var town = scene.game.map!.town!;
        // The template's markers span x 0 to 1 and z -5 to 8, and the margin is added on each
        // side. In these Vector2 values, Y holds the world's z.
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

        // A level whose building count leaves 3 to 8 fails here, even if it plays well; change the
        // range together with the level design.
        Assert.InRange(town.buildings.Length, 3, 8);
        Assert.True(town.groundMax.Y - town.groundMin.Y > town.groundMax.X - town.groundMin.X, "longer along z than wide");
        // The start is the point that reachability is measured from. It must lie in the half with
        // the larger z, past the middle of the ground.
        var start = map.playerPos!.transform.position;
        Assert.True(start.Z > (town.groundMin.Y + town.groundMax.Y) / 2f, "the horde starts at the near (+z) end");
        using var reach = new LevelReach(town, map.navMesh!, start);
        // If every marker can be reached from the same start, people can also walk from any marker
        // to any other by way of it.
        foreach (var marker in Markers(map))
            Assert.True(reach.Reaches(marker.transform.position), $"{marker.transform.parent!.name}/{marker.name} cannot be reached from the start");
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_walkable_roof_of_a_shipped_level_is_climbed_from_a_street_the_horde_walks_to(int index)
    {
        using var world = new TestWorld();
        var map = Shipped(world, index);
        using var reach = new LevelReach(map.town!, map.navMesh!, map.playerPos!.transform.position);

        // Roofs without walkableTop are skipped, as nobody is meant to stand on them.
        foreach (var roof in map.town!.buildings.Where(b => b.walkableTop))
            Assert.True(reach.ClimbedFromTheStreet(roof), $"Map{index}: the roof of {roof.min}..{roof.max} is out of the horde's reach");
    }

    [Fact]
    public void A_roof_counts_as_reached_only_when_it_is_climbable_tall_enough_and_borders_a_street_walked_to_from_the_start()
    {
        // Tests the LevelReach helper itself, on which the shipped-level checks depend. The first
        // three buildings are one roof apiece; the next four form a closed ring around the last,
        // so that roof can be climbed but its street cannot be reached.
        const string TOWN_OF_ROOFS = """
            "town": { "ground": { "min": [-20, -20], "max": [20, 20] },
              "buildings": [
                { "min": [4, 4], "max": [10, 12], "height": 4, "walkableTop": true },
                { "min": [-10, 4], "max": [-4, 12], "height": 4, "walkableTop": true, "climbable": false },
                { "min": [-10, -12], "max": [-4, -6], "height": 1.2, "walkableTop": true },
                { "min": [4, -16], "max": [16, -14], "height": 3 }, { "min": [4, -8], "max": [16, -6], "height": 3 },
                { "min": [4, -14], "max": [6, -8], "height": 3 }, { "min": [14, -14], "max": [16, -8], "height": 3 },
                { "min": [8, -12], "max": [12, -10], "height": 2, "walkableTop": true } ] }
            """;
        using var scene = new TestScene(contentFiles: new Dictionary<string, string> { ["Maps/Map0.json"] = WithTown(TOWN_OF_ROOFS) },
            buildMore: _ => GameLayers.Register());
        scene.Step();
        var map = scene.game.map!;
        using var reach = new LevelReach(map.town!, map.navMesh!, map.playerPos!.transform.position);

        // Where keeps the file's order and drops the four yard walls, leaving four answers in the
        // order of the roofs above.
        var reached = map.town!.buildings.Where(b => b.walkableTop).Select(reach.ClimbedFromTheStreet).ToArray();

        // Climbable; not climbable; one step's height; walled in by a closed yard.
        Assert.Equal([true, false, false, false], reached);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void No_shipped_level_has_an_alley_so_narrow_that_it_wedges_the_King(int index)
    {
        using var world = new TestWorld();
        var town = Shipped(world, index).town!;
        // Townspeople fit where the crowned King, half as broad again, sticks fast: a level he could never leave.
        float tooNarrow = 2f * HumanoidRig.RADIUS * Controller.LEADER_SCALE + 0.5f;
        // Put in an array because the pieces are walked through again for each piece in the loops
        // below.
        var pieces = SolidBoxes(town).ToArray();

        // The inner loop meets each pair in both orders, so measuring from a's high side to b's
        // low side is enough: the opposite gap is found when the roles swap. A piece compared with
        // itself gives a negative gap and passes.
        foreach (var a in pieces)
        {
            // Distances from the piece to the four edges of the ground. Up to 0.01 counts as
            // touching, which leaves no alley to get stuck in.
            foreach (float gap in new[] { a.min.X - town.groundMin.X, town.groundMax.X - a.max.X, a.min.Y - town.groundMin.Y, town.groundMax.Y - a.max.Y })
                Assert.False(gap > 0.01f && gap < tooNarrow, $"Map{index}: a {gap:0.0} wide alley between {a.min}..{a.max} and the edge");
            foreach (var b in pieces)
            {
                // Side by side along one axis, facing each other across the other.
                float alongX = MathF.Min(a.max.X, b.max.X) - MathF.Max(a.min.X, b.min.X);
                // Positive when the two share a stretch of z: spans 4 to 12 and 10 to 20 give 12 -
                // 10 = 2. Zero or less means that they do not face each other across x.
                float alongZ = MathF.Min(a.max.Y, b.max.Y) - MathF.Max(a.min.Y, b.min.Y);
                // Pieces sharing a stretch of z are measured across x: one ending at x 10 and one
                // starting at x 11 give 1. Failing that, a shared stretch of x is measured across
                // z. Pieces that only meet diagonally get -1, which the check below lets through.
                float gap = alongZ > 0f ? b.min.X - a.max.X : alongX > 0f ? b.min.Y - a.max.Y : -1f;
                Assert.False(gap > 0.01f && gap < tooNarrow, $"Map{index}: a {gap:0.0} wide alley between {a.min}..{a.max} and {b.min}..{b.max}");
            }
        }
    }

    /// Everything square and solid a walker goes round: buildings, box props, hide walls, turning props, surfaces
    /// nobody walks over, parked cars.
    private static IEnumerable<TownPiece> SolidBoxes(TownPlan town)
    {
        // Parked cars have no box in the plan, so their footprint is worked out from position and
        // heading and wrapped as a piece. Cars that drive are left out, since they hold no fixed
        // place.
        var parked = town.hazards.cars.Where(c => !c.drives).Select(c => CarBuilder.Footprint(c.position, c.heading))
            .Select(f => new TownPiece(f.min, f.max, CarBuilder.HEIGHT, walkableTop: false, color: null, TownPropKind.Box));
        // Only box props take part; other kinds, such as trees, are not measured. Of the surfaces,
        // those that can be walked over are dropped, since they narrow nothing.
        return town.buildings.Concat(town.props.Where(p => p.kind == TownPropKind.Box)).Concat(town.hideWalls.Select(w => w.box))
            .Concat(town.rotating.Select(r => r.box)).Concat(town.surfaces.Where(s => !s.walkable).Select(s => s.keepOut)).Concat(parked);
    }

    /// The level files the game ships, Map0 to Map19.
    public static TheoryData<int> ShippedLevels => new(Enumerable.Range(0, 20));

    /// <summary>
    /// Loads the map straight from the content, with no scene or stepping. The loader has to be
    /// registered before Load can turn the file into a Map, and callers keep the world open while
    /// they use the result.
    /// </summary>
    private static Map Shipped(TestWorld world, int index)
    {
        world.content.RegisterLoader(MapLoader.instance);
        return world.content.Load<Map>($"Maps/Map{index}")!;
    }

    /// <summary>
    /// Gives the standing spots, the cop spots and then the points of each path. The player's start
    /// is not among them, because the caller measures from it.
    /// </summary>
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
