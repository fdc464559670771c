using System.Numerics;

namespace Vellmor.Tests.World;

public class SightLineFadeTests
{
    // The King starts at the origin and the camera looks at him from +z and above: Building0 and the tree stand on
    // the line between them, Building1 well to the side of it.
    private const string TOWN = """
        { "ground": { "min": [-40, -40], "max": [40, 40] },
          "buildings": [
            { "min": [-2, 1], "max": [2, 2.5], "height": 4 },
            { "min": [5, 1], "max": [8, 3], "height": 4 } ],
          "props": [ { "kind": "tree", "center": [0, 3.5] } ] }
        """;

    private static MapTestLevel Level() => new(MapTestLevel.Json(playerPos: "[0, 0, 0]", town: TOWN));

    /// The renderers that draw a piece of the live level's town.
    private static MeshRenderer[] Looks(MapTestLevel level, params string[] paths) =>
        [.. paths.SelectMany(p => level.map.transform.Find("Town/" + p)!.GetComponentsInChildren<MeshRenderer>())];

    private static void AssertSolid(MeshRenderer look, Color own)
    {
        Assert.False(look.sharedMaterial!.transparent, look.name);
        Assert.True(own == look.color, $"{look.name}: {look.color} for {own}");
    }

    [Fact]
    public void What_stands_between_camera_and_King_fades_and_comes_back_once_he_moves_clear()
    {
        using var level = Level();
        var inTheWay = Looks(level, "Building0/Walls", "Building0/Roof", "Building0/RoofEdge", "Building0/Awning", "Tree0", "Tree0Crown", "Tree0Lit");
        var beside = Looks(level, "Building1/Walls", "Building1/Roof");
        // The town is painted opaque; a look caught mid-fade keeps its own hue.
        var own = inTheWay.Concat(beside).ToDictionary(r => r, r => r.color with { a = 1f });

        //  t(s):  0 in the way      0.3 faded      0.3 King steps aside      0.8 back to its own colour
        level.RunSeconds(0.3f);
        foreach (var look in inTheWay)
        {
            Assert.True(look.sharedMaterial!.transparent, look.name);
            Assert.Equal(SightLineFade.FADED_ALPHA, look.color.a, 0.01f);
            Assert.Equal(own[look] with { a = 0f }, look.color with { a = 0f });
        }
        foreach (var look in beside)
            AssertSolid(look, own[look]);

        level.LeaderAt(-12f, 0f);
        level.RunSeconds(0.5f);
        foreach (var look in inTheWay.Concat(beside))
            AssertSolid(look, own[look]);
    }

    [Fact]
    public void The_pavement_round_a_fading_building_and_the_ground_stay_solid()
    {
        using var level = Level();
        level.RunSeconds(0.3f);

        foreach (var look in Looks(level, "Ground", "Border", "Building0/Pavement"))
            Assert.False(look.sharedMaterial!.transparent, look.name);
        Assert.True(Looks(level, "Building0/Walls")[0].sharedMaterial!.transparent);
    }

    [Fact]
    public void Twin_pieces_of_one_colour_fade_apart()
    {
        using var level = new MapTestLevel(MapTestLevel.Json(playerPos: "[0, 0, 0]", town: TOWN.Replace(
            "\"height\": 4 }", "\"height\": 4, \"color\": \"#808080\" }")));
        level.RunSeconds(0.3f);

        Assert.True(Looks(level, "Building0/Walls")[0].sharedMaterial!.transparent);
        Assert.False(Looks(level, "Building1/Walls")[0].sharedMaterial!.transparent);
    }

    // A box of 2 x 4 x 2 at the origin (x and z from -1 to 1, y from 0 to 4), and sight lines from a camera behind it
    // (+z) and above to the King's chest.
    public static TheoryData<string, Vector3, Vector3, bool> Lines => new()
    {
        { "straight through", new(0f, 6f, 8f), new(0f, 1.3f, -3f), true },
        { "a metre to the side", new(2f, 6f, 8f), new(2f, 1.3f, -3f), false },
        { "an arm's width from its corner", new(1.2f, 6f, 8f), new(1.2f, 1.3f, -3f), true },
        { "to a King with his back to its near wall", new(0f, 6f, 8f), new(0f, 1.3f, 1.3f), false },
        { "over a King on its roof", new(0f, 8f, 8f), new(0f, 5.3f, 0f), false },
        { "from a camera inside it", new(0f, 3f, 0f), new(0f, 1.3f, -3f), true },
    };

    [Theory, MemberData(nameof(Lines))]
    public void A_box_is_in_the_way_only_where_the_sight_line_passes_it(string line, Vector3 eye, Vector3 chest, bool inTheWay)
    {
        var box = Bounds.FromMinMax(new Vector3(-1f, 0f, -1f), new Vector3(1f, 4f, 1f));

        Assert.True(inTheWay == SightLineFade.Crosses(eye, chest, box, SightLineFade.FADE_MARGIN), line);
    }
}
