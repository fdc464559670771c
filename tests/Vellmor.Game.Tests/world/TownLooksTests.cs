/*
 * Builds a small town from JSON and checks the doors, awnings, window tiling and street lines the
 * level makes of it, and that the decor sets differ in colour. Level opens the map with a chosen
 * decor, and Piece finds the generated transforms by path. The expected numbers come from the
 * coordinates in TOWN, so moving a building or the fountain means changing the assertions too.
 */
using System.Numerics;

namespace Vellmor.Tests.World;

public class TownLooksTests
{
    // A street down x 0: one building on each side of it, one standing across its far end, and a fountain on it.
    private const string TOWN = """
        { "ground": { "min": [-20, -30], "max": [20, 30] },
          "buildings": [
            { "min": [-14, 0], "max": [-5, 3], "height": 6 },
            { "min": [5, 0], "max": [14, 9], "height": 6 },
            { "min": [-4, 24], "max": [4, 28], "height": 4 } ],
          "props": [ { "center": [0, -10], "size": [2, 2], "height": 0.8 } ] }
        """;

    /// <summary>
    /// Replace does nothing when the text is not found, so the spacing here must match the
    /// generated JSON exactly, or the requested decor is dropped without an error.
    /// </summary>
    private static MapTestLevel Level(string decor) => new(MapTestLevel.Json(playerPos: "[0, 0, -20]", town: TOWN)
        .Replace("\"decorsName\": \"\"", $"\"decorsName\": \"{decor}\""));

    /// <summary>
    /// The result can be null despite the !, and the street line test relies on that to detect
    /// missing pieces.
    /// </summary>
    private static Transform Piece(MapTestLevel level, string path) => level.map.transform.Find("Town/" + path)!;

    /// <summary>
    /// Sums the channel differences and ignores alpha: 0.05 in red plus 0.03 in blue gives 0.08,
    /// too little for the 0.1 asked below.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);

    [Fact]
    public void Every_decor_set_reads_apart_from_every_other_by_its_ground_its_walls_and_its_air()
    {
        var sets = DecorSets.all;
        Assert.Contains(sets, d => d.name == "Industrial");
        Assert.Contains(sets, d => d.name == "Park");
        foreach (var a in sets)
            foreach (var b in sets.Where(b => b != a))
            {
                Assert.True(Distance(a.palette.ground, b.palette.ground) > 0.1f, $"{a.name} and {b.name}: ground");
                Assert.True(Distance(a.palette.walls[0], b.palette.walls[0]) > 0.1f, $"{a.name} and {b.name}: walls");
                // Sky and haze are added together, so two sets may share one of them if the other
                // differs enough.
                Assert.True(Distance(a.sky, b.sky) + Distance(a.haze, b.haze) > 0.1f, $"{a.name} and {b.name}: air");
                Assert.NotEqual(a.palette.facade, b.palette.facade);
            }
    }

    [Theory]
    [InlineData("Industrial")]
    [InlineData("Park")]
    public void A_door_opens_on_the_street_under_an_awning_on_each_side_and_toward_the_near_end_across_it(string decor)
    {
        using var level = Level(decor);

        Assert.True(Piece(level, "Building0/Door").position.X > -5f);   // west of the street: the door faces east
        Assert.True(Piece(level, "Building1/Door").position.X < 5f);
        Assert.True(Piece(level, "Building2/Door").position.Z > 28f);
        foreach (var i in new[] { 0, 1, 2 })
        {
            var door = Piece(level, $"Building{i}/Door").position;
            var awning = Piece(level, $"Building{i}/Awning").position;
            // The distance uses only x and z, so the awning's rise above the door does not count
            // against it.
            Assert.True(awning.Y > 2.3f && Vector2.Distance(new(door.X, door.Z), new(awning.X, awning.Z)) < 1f, $"Building{i}");
        }
    }

    [Fact]
    public void Windows_repeat_by_whole_bays_and_floors_on_each_face_however_long_it_is()
    {
        using var level = Level("Downtown");

        // 9 across x, 3 across z, 6 tall: three bays on the long faces, one on the short, two floors on all.
        Assert.Equal(new Vector2(3f, 2f), Piece(level, "Building0/Walls").GetComponent<MeshRenderer>()!.sharedMaterial!.mainTextureScale);
        Assert.Equal(new Vector2(1f, 2f), Piece(level, "Building0/SideWalls").GetComponent<MeshRenderer>()!.sharedMaterial!.mainTextureScale);
        Assert.Null(Piece(level, "Building1").Find("SideWalls"));   // square: one box carries all four faces
    }

    [Fact]
    public void The_street_line_stops_short_of_what_stands_on_it_and_a_lawn_has_none()
    {
        using (var downtown = Level("Downtown"))
        {
            // Missing indexes come back null and are dropped; probing four leaves room to notice a
            // third stretch.
            var lines = Enumerable.Range(0, 4).Select(i => Piece(downtown, "StreetLine" + i)).Where(t => t != null).ToArray();
            // The fountain at z -11..-9 and the far building at 24..28 cut it into two stretches.
            Assert.Equal(2, lines.Length);
            foreach (var line in lines)
            {
                // Position is the centre and scale the full length, so a centre of -20 with length
                // 10 runs from -25 to -15.
                var (near, far) = (line.position.Z - line.localScale.Z / 2f, line.position.Z + line.localScale.Z / 2f);
                Assert.True(far < -11f || near > -9f, $"{line.name}: {near}..{far}");
                Assert.True(far < 24f, line.name);
            }
        }
        using var suburb = Level("Suburb");
        Assert.Null(Piece(suburb, "StreetLine0"));
    }
}
