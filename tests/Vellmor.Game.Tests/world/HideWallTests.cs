using System.Numerics;

namespace Vellmor.Tests.World;

public class HideWallTests
{
    private const float DISTANCE = 6f;

    // A 2 m high wall whose middle stands at (10, 1, 0), fading from 6 m; the King starts far off at z 35.
    private const string TOWN = """
        { "ground": { "min": [-40, -40], "max": [40, 40] },
          "hideWalls": [ { "center": [10, 0], "size": [4, 0.4], "height": 2, "color": "#C08040", "distance": 6 } ] }
        """;

    private static readonly Color OWN = Color.FromHex("#C08040")!.Value;

    private static MeshRenderer Wall(MapTestLevel level, int index = 0) =>
        level.map.transform.Find($"Town/HideWall{index}")!.GetComponent<MeshRenderer>()!;

    // Puts the King on the ground at this share of the distance from the wall's middle, straight out along +z, and
    // gives the share he got.
    private static float KingAtShareOfDistance(MapTestLevel level, float share)
    {
        float d = share * DISTANCE;
        level.LeaderAt(10f, MathF.Sqrt(MathF.Max(d * d - 1f, 0f)));
        return Vector3.Distance(level.leader.transform.position, Wall(level).transform.position) / DISTANCE;
    }

    [Theory]
    [InlineData(2f, 0f)]      // far off: its own colours
    [InlineData(1f, 0f)]      // exactly at the distance: still its own colours
    [InlineData(0.5f, 0.4f)]  // half way: alpha lowered by 0.4
    [InlineData(0.25f, 0.6f)]
    public void A_wall_loses_alpha_linearly_as_the_King_comes_within_its_distance(float share, float alphaLost)
    {
        using var level = new MapTestLevel(MapTestLevel.Json(town: TOWN));

        float actualShare = KingAtShareOfDistance(level, share);

        var wall = Wall(level);
        Assert.Equal(share, actualShare, 0.01f);
        Assert.Equal(1f - alphaLost, wall.color.a, 0.01f);
        Assert.Equal((OWN.r, OWN.g, OWN.b), (wall.color.r, wall.color.g, wall.color.b));
        Assert.Equal(alphaLost > 0f, wall.sharedMaterial!.transparent);
    }

    [Fact]
    public void A_wall_faded_by_the_King_comes_back_to_its_own_colours_when_he_leaves()
    {
        using var level = new MapTestLevel(MapTestLevel.Json(town: TOWN));
        KingAtShareOfDistance(level, 0.5f);

        KingAtShareOfDistance(level, 3f);

        Assert.Equal(OWN, Wall(level).color);
        Assert.False(Wall(level).sharedMaterial!.transparent);
    }

    [Fact]
    public void Twin_walls_fade_apart_and_one_on_the_camera_line_answers_to_its_own_distance_alone()
    {
        // The King at (0, -2): the near wall stands between him and the camera (behind and above him, toward +z) but
        // fades only from 3 m (its middle is 4 m off); its twin of the same colour stands at his side and fades from 6 m.
        // A tenth of a second in, a sight-line fade would be half way.
        using var level = new MapTestLevel(MapTestLevel.Json(playerPos: "[0, 0, -2]", town: """
            { "ground": { "min": [-40, -40], "max": [40, 40] },
              "hideWalls": [
                { "center": [0, 1.5], "size": [4, 0.4], "height": 4, "color": "#808080", "distance": 3 },
                { "center": [-2, -2], "size": [0.4, 4], "height": 2, "color": "#808080", "distance": 6 } ] }
            """));

        level.RunSeconds(0.1f);

        var inTheWay = Wall(level, 0);
        var beside = Wall(level, 1);
        Assert.False(inTheWay.sharedMaterial!.transparent);
        Assert.Equal(1f, inTheWay.color.a);
        Assert.True(beside.sharedMaterial!.transparent);
        Assert.InRange(beside.color.a, 0.3f, 0.6f);
    }

    [Fact]
    public void Walls_without_a_renderer_are_logged_and_the_others_still_fade()
    {
        using var level = new MapTestLevel(MapTestLevel.Json(town: TOWN));
        var holder = new GameObject("Hider");
        holder.SetActive(false);
        var hide = holder.AddComponent<HideWall>();
        var bare = new GameObject("Bare");
        hide.init = true;
        hide.distance = DISTANCE;
        hide.wallsToInit = [bare, null, Wall(level).gameObject];
        holder.SetActive(true);

        KingAtShareOfDistance(level, 0.5f);

        Assert.Equal(3, hide.walls.Length);
        Assert.Same(bare.transform, hide.walls[0].transform);
        Assert.Equal(2, level.scene.log.Of(LogLevel.Warning).Count(l => l.Contains("it does not fade", StringComparison.Ordinal)));
        Assert.Equal([OWN], hide.walls[2].initialColors);
        Assert.Equal([OWN with { a = OWN.a - 0.8f }], hide.walls[2].finalColors);
    }
}
