/*
 * Checks a town's hide walls, rotors, signs and textured surfaces from the level's JSON through to
 * the built scene. WithTown splices a town section into the shared valid template, and TestScene
 * loads the result as a content file. The tests then look at the error logged for a faulty field,
 * at what blocks walking and rays, and at the components the pieces carry. Rows of Faults and
 * Places rest on the text and coordinates of TOWN, so they must change along with it. The
 * allocation test builds its own level through DressedTown instead.
 */
using System.Numerics;
using Vellmor.Tests.Core;

namespace Vellmor.Tests.World;

public class TownDressingTests
{
    // One of each, off the markers of the shared valid template (which stand on x 0 to 1, z -5 to 8).
    private const string TOWN = """
        "town": { "ground": { "min": [-20, -20], "max": [20, 20] },
          "hideWalls": [ { "min": [-6, -12], "max": [-2, -11.6], "height": 2.5, "distance": 6 } ],
          "rotating": [ { "look": "fan", "center": [6, -6] }, { "look": "carousel", "center": [-10, 10], "speed": 30 },
                        { "look": "turbine", "center": [14, 14], "axis": [0, 1, 0.2] } ],
          "signs": [ { "center": [-4, 4], "color": "#D9413B" } ],
          "surfaces": [ { "min": [-20, -18], "max": [20, -15], "texture": "water", "scroll": [0.1, 0.2] },
                        { "min": [8, 2], "max": [10, 10], "texture": "conveyor", "scroll": [0, 0.5] },
                        { "min": [12, -4], "max": [18, -3.7], "height": 3, "texture": "windows" } ] }
        """;

    /// <summary>
    /// Drops the template's closing brace and adds the town as one more member. TrimEnd takes the
    /// whole run of braces at the end, so the template's last member must not close with a brace
    /// right against the outer one.
    /// </summary>
    private static string WithTown(string town = TOWN) => MapJson.Valid().TrimEnd().TrimEnd('}') + ", " + town + "}";

    /// <summary>
    /// Each row breaks TOWN by one text replacement and gives the words the report must contain.
    /// Replace returns its input unchanged when nothing matches, so a row that no longer fits an
    /// edited TOWN leaves a valid town and fails for want of an error. Some rows work by position:
    /// a turbine centred at x 19.8 sticks out past the ground's edge at 20.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { TOWN.Replace("\"distance\": 6", "\"distance\": 0"), "field \"town.hideWalls[0].distance\": must be a number above 0" },
        { TOWN.Replace(", \"distance\": 6", ""), "field \"town.hideWalls[0].distance\": missing" },
        { TOWN.Replace("\"height\": 2.5, ", ""), "field \"town.hideWalls[0].height\": missing" },
        { TOWN.Replace("\"fan\"", "\"windmill\""), "field \"town.rotating[0].look\": \"windmill\" is not a turning prop (fan, turbine, carousel)" },
        { TOWN.Replace("\"speed\": 30", "\"speed\": 1000"), "field \"town.rotating[1].speed\"" },
        { TOWN.Replace("[0, 1, 0.2]", "[0, 0, 0]"), "field \"town.rotating[2].axis\": points nowhere" },
        { TOWN.Replace("[0, 1, 0.2]", "[0, 1]"), "field \"town.rotating[2].axis\": a direction is three numbers" },
        { TOWN.Replace("[14, 14]", "[19.8, 14]"), "field \"town.rotating[2]\": reaches beyond the ground" },
        { TOWN.Replace("[-10, 10], \"speed\"", "[0, 2], \"speed\""), "field \"aIStationary[0]\": lies inside town.rotating[1]" },
        { TOWN.Replace("#D9413B", "red"), "field \"town.signs[0].color\"" },
        { TOWN.Replace("\"color\": \"#D9413B\"", "\"height\": 9"), "field \"town.signs[0].height\": must be a number from 1.5 to 6" },
        { TOWN.Replace("\"water\"", "\"lava\""), "field \"town.surfaces[0].texture\": no texture is called \"lava\" (there are stripes, water, conveyor, windows)" },
        { TOWN.Replace("\"scroll\": [0.1, 0.2]", "\"scroll\": [0.1]"), "field \"town.surfaces[0].scroll\"" },
        { TOWN.Replace("\"scroll\": [0.1, 0.2]", "\"scroll\": [0, 40]"), "field \"town.surfaces[0].scroll\"" },
        { TOWN.Replace("\"texture\": \"conveyor\"", "\"texture\": \"conveyor\", \"height\": 1"), "field \"town.surfaces[1].walkable\": a surface people walk over is a floor" },
        { TOWN.Replace("\"height\": 3, \"texture\": \"windows\"", "\"height\": 5, \"texture\": \"windows\""), "field \"town.surfaces[2].height\": must be at most 4" },
        { TOWN.Replace("\"texture\": \"water\"", "\"texure\": \"water\""), "texure" },
        { TOWN.Replace("[-6, -12], \"max\": [-2, -11.6]", "[-1, 7.8], \"max\": [2, 8.2]"), "field \"copSpots[0]\": lies inside town.hideWalls[0]" },
        { TOWN.Replace("[-20, -18], \"max\": [20, -15]", "[-20, 3], \"max\": [20, 5]"), "field \"aISpots[0][1]\": lies inside town.surfaces[0]" },
    };

    [Theory, MemberData(nameof(Faults))]
    public void A_faulty_dressing_field_is_reported_with_file_and_field_and_the_template_reads_as_missing(string faultyTown, string named)
    {
        // Map0 carries the unchanged TOWN beside the faulty Map1, so the single map error below
        // also shows that the base text is valid, and the count of 1 that the good map still
        // loads.
        using var scene = new TestScene(contentFiles: new Dictionary<string, string>
        {
            ["Maps/Map0.json"] = WithTown(),
            ["Maps/Map1.json"] = WithTown(faultyTown),
        }, beforeBuild: store => store.SetInt("LEVEL1", 2));

        var report = Assert.Single(scene.log.Of(LogLevel.Error), l => l.StartsWith("map: ", StringComparison.Ordinal));
        Assert.Contains("Map1.json", report);
        Assert.Contains(named, report);
        Assert.Contains("[Maps/Map] : 1 Map load !", scene.log.Of(LogLevel.Info));
    }

    /// <summary>
    /// Mostly the middle of a piece: the wall from z -12 to -11.6 is probed at -11.8, the river
    /// from -18 to -15 at -16.5. The rim row stands 2.6 from the carousel's centre, which a blocker
    /// as narrow as a hub would miss.
    /// </summary>
    public static TheoryData<string, float, float, bool> Places => new()
    {
        { "the fan's stand", 6f, -6f, false },
        { "the carousel", -10f, 10f, false },
        { "the carousel's rim", -7.4f, 10f, false },
        { "the turbine's mast", 14f, 14f, false },
        { "the sign's pole", -4f, 4f, false },
        { "the fading wall", -4f, -11.8f, false },
        { "the river", 0f, -16.5f, false },
        { "the conveyor", 9f, 6f, true },
        { "the open street", -4f, 0f, true },
    };

    [Theory, MemberData(nameof(Places))]
    public void Turning_props_signs_fading_walls_and_water_stand_in_the_way_and_a_conveyor_is_walked_over(
        string place, float x, float z, bool walkable)
    {
        using var scene = new TestScene(contentFiles: new Dictionary<string, string> { ["Maps/Map0.json"] = WithTown() },
            buildMore: _ => GameLayers.Register());
        scene.Step();

        // The small radius of 0.1 keeps walkable ground beside a blocked point from counting as a
        // hit.
        Assert.True(walkable == NavMesh.SamplePosition(new Vector3(x, 0f, z), 0.1f, out _), place);
        // What the mesh keeps out, the physics does too: dropped from above, a ray stops on top of it.
        Assert.True(Physics.Raycast(new Vector3(x, 20f, z), -Vector3.UnitY, out var hit, 40f), place);
        // The comparison with 0.5 binds before ==, so walkable is matched against whether the ray
        // got down to the floor.
        Assert.True(walkable == hit.point.Y < 0.5f, $"{place}: the ray stopped at {hit.point.Y:0.00} m");
    }

    [Fact]
    public void Each_piece_carries_its_behaviour_as_the_level_file_sets_it()
    {
        using var scene = new TestScene(contentFiles: new Dictionary<string, string> { ["Maps/Map0.json"] = WithTown() });
        scene.Step();
        var town = scene.game.map!.transform.Find("Town")!;

        var wall = town.Find("HideWall0")!.GetComponent<HideWall>()!;
        Assert.Equal((true, 6f), (wall.init, wall.distance));
        Assert.Same(wall.gameObject.transform, Assert.Single(wall.walls).transform);
        // The number in a name is the place in the file's list, fan 0 included. The carousel sets
        // a speed but no axis and the turbine an axis but no speed, so the two cover both
        // defaults.
        var carousel = town.Find("Carousel1/Rotor")!.GetComponent<Rotating>()!;
        Assert.Equal((30f, Vector3.UnitY), (carousel.speed, carousel.axis));
        var turbine = town.Find("Turbine2/Rotor")!.GetComponent<Rotating>()!;
        Assert.Equal((Rotating.DEFAULT_SPEED, Vector3.Normalize(new Vector3(0f, 1f, 0.2f))), (turbine.speed, turbine.axis));
        Assert.NotNull(town.Find("Sign0/Board")!.GetComponent<LookAtCamera>());
        var river = town.Find("Surface0")!;
        Assert.Equal(new Vector2(0.1f, 0.2f), river.GetComponent<MaterialStream>()!.scrollSpeed);
        var water = river.GetComponent<MeshRenderer>()!.sharedMaterial!;
        Assert.Same(SurfaceTextures.Find("water")!.texture, water.mainTexture);
        Assert.Equal(new Vector2(40f, 3f) / 4f, water.mainTextureScale);   // one repeat every 4 m of the top
        Assert.Null(town.Find("Surface2")!.GetComponent<MaterialStream>());   // the shop front stands still
        // An upright surface repeats every 3 m across its long face: 6 m wide and 3 m high gives
        // (2, 1), with its 0.3 m depth left out.
        Assert.Equal(new Vector2(6f, 3f) / 3f, town.Find("Surface2")!.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTextureScale);
    }

    [Fact]
    public void Frames_of_a_dressed_town_allocate_nothing_while_walls_fade_rotors_turn_belts_scroll_and_boards_turn()
    {
        Allocations.Rehearse(DressedTown, level => level.scene.Step(30));
        using var level = DressedTown();
        var wall = level.map.transform.Find("Town/HideWall0")!.GetComponent<MeshRenderer>()!;
        var belt = level.map.transform.Find("Town/Surface0")!.GetComponent<MeshRenderer>()!;

        long bytes = Allocations.Fewest(() => level.scene.Step(30));

        // These two show that the frames had work to do, since zero bytes from an idle town would
        // prove nothing. The King is 5 m from a wall whose distance is 8, so it is partly faded,
        // and a belt moving 0.5 a second is past 0.5 once the opening second is over.
        Assert.InRange(wall.color.a, 0.3f, 0.8f);
        Assert.True(belt.sharedMaterial!.mainTextureOffset.Y > 0.5f);
        Assert.Equal(0, bytes);
    }

    // The King starts at (0, 35), 5 m from the wall's middle; a second in, with every sound rendered.
    private static MapTestLevel DressedTown()
    {
        var level = new MapTestLevel(MapTestLevel.Json(town: """
            { "ground": { "min": [-40, -40], "max": [40, 40] },
              "hideWalls": [ { "center": [0, 30], "size": [4, 0.4], "height": 2, "distance": 8 } ],
              "rotating": [ { "look": "fan", "center": [5, 30] }, { "look": "carousel", "center": [-8, 30] } ],
              "signs": [ { "center": [3, 33] } ],
              "surfaces": [ { "min": [-2, 20], "max": [2, 28], "texture": "conveyor", "scroll": [0, 0.5] } ] }
            """));
        level.RunSeconds(1f);
        // Waits so that no sound is still being rendered when the caller starts to measure.
        SoundsRendered.Wait();
        return level;
    }
}
