using System.Numerics;
using Vellmor.Tests.World;

namespace Vellmor.Tests.Characters;

public class CornerRoundingTests
{
    private const string HOUSE = """
        { "ground": { "min": [-30, -40], "max": [30, 40] }, "buildings": [ { "min": [-6, -6], "max": [6, 6], "height": 6 } ] }
        """;

    //  The King runs south down the house's west wall and turns east along its south wall; a horde of 24 behind
    //  him at full speed takes both corners on paths that run along the walls. Before the mend, about one seed in
    //  four left a follower standing at a corner (these seeds among them), for good or for seconds.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(13)]
    [InlineData(17)]
    [InlineData(20)]
    [InlineData(25)]
    [InlineData(29)]
    public void A_horde_rounding_a_house_at_full_speed_leaves_nobody_standing_at_a_corner(int seed)
    {
        using var level = new MapTestLevel(MapTestLevel.Json(playerPos: "[-7.5, 0, 10]", stationary: "[[20, 0, 30]]",
            paths: "[[[20, 0, 30]]]", copSpots: "[[20, 0, 30]]", town: HOUSE), seed);
        var followers = Enumerable.Range(0, 24).Select(i => level.Zombie(-8f + 2f * (i % 8), 10f + 2f * (i / 8))).ToArray();
        level.game.state = Game.States.Playing;
        level.RunSeconds(Controller.GRACE_TIME);

        var leader = level.leader;
        leader.Move(180f);
        level.RunSeconds(3f);
        leader.Move(90f);
        level.RunSeconds(1.5f);
        leader.Stop();
        level.RunSeconds(4f);

        var at = leader.transform.position;
        Assert.True(at.Z < -6.5f && at.X > -6f, $"the King did not get round: {at}");
        var left = followers.Where(f => Vector3.Distance(f.transform.position, at) > 5f)
            .Select(f => f.transform.position.ToString("0.000", null)).ToArray();
        Assert.True(left.Length == 0, $"left behind at {string.Join(", ", left)}; the King at {at}");
    }
}
