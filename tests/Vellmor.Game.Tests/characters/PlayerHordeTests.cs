/*
 * Tests how the player's horde is crowned, shrinks and is lost, using a small but complete scene.
 * HordeScenes builds that scene: Quiet registers the template and the wind, then steps once so
 * that Home creates the horde and its first leader. A test that needs deaths to count calls Play
 * and adds members with Join, then runs the clock past GRACE before it kills anyone, by Die or by
 * the space key. The horde is the child list of zombiesParent, so sibling order and child count
 * are what the asserts read.
 */
using Vellmor.GameUtils;
using System.Numerics;

namespace Vellmor.Tests.Characters;

/// The main scene in small on a level with nobody in town, whose "Civilian" is a bare character, and a wind.
internal static class HordeScenes
{
    /// <summary>
    /// Must stay equal to playerPos in EMPTY_TOWN, because the first test compares the leader's
    /// position with it. The x positions in Crowds are also chosen around its x of 2.
    /// </summary>
    public static readonly Vector3 START = new(2f, 0f, 3f);

    /// <summary>
    /// The spot lists each hold a point although the amounts are zero, so the points place nobody
    /// and the leader is the only character.
    /// </summary>
    private const string EMPTY_TOWN = """
        {
          "decorsName": "Suburb",
          "aIAmount": 0, "stationaryAmount": 0, "copAmount": 0, "sleepingCopsAmount": 0, "stationaryRange": 1,
          "playerPos": [2, 0, 3],
          "aIStationary": [[1, 0, 1]],
          "aISpots": [[[0, 0, 0], [0, 0, 4]]],
          "copSpots": [[0, 0, 8]]
        }
        """;

    /// Stepped once: Home has been entered, so the first civilian stands crowned at the start.
    public static TestScene Quiet()
    {
        // The template and the wind have to be there before Step, since that step enters Home and
        // the leader is made from the template.
        var scene = new TestScene(contentFiles: new Dictionary<string, string> { ["Maps/Map0.json"] = EMPTY_TOWN }, buildMore: s =>
        {
            s.resources.RegisterTemplate(Player.FIRST_CHARACTER, Person());
            s.player.wind = s.player.gameObject.AddChildObject<ParticleSystem>("Wind");
        });
        scene.Step();
        return scene;
    }

    /// A townsperson who joins the horde at a point, as a civilian not yet turned.
    public static Controller Join(TestScene scene, float x, float z, string name = "Member")
    {
        // Needs the horde container, so it is called only after Quiet has stepped. The parent
        // given to Instantiate is what makes the copy a member, and the order of calls sets the
        // sibling order that decides ties.
        var template = scene.resources.GetTemplate(Player.FIRST_CHARACTER)!;
        var member = EngineObject.Instantiate(template, new Vector3(x, 0f, z), Quaternion.Identity, scene.player.zombiesParent!.transform);
        member.name = name;
        return member.GetComponent<Controller>()!;
    }

    public static void Play(TestScene scene) => scene.game.state = Game.States.Playing;

    /// One frame with the key going down, then one with it coming up.
    public static void PressKey(TestScene scene, Key key)
    {
        // Each change gets its own BeginFrame and Step, so the game sees the key go down in one
        // frame and come up in the next.
        var input = scene.world.loop.GetModule<InputState>();
        input.BeginFrame();
        input.PressKey(key);
        scene.Step();
        input.BeginFrame();
        input.ReleaseKey(key);
        scene.Step();
    }

    /// <summary>
    /// The copies take isAlive from the template, and the crown test reads the CharacterStat, so
    /// both are set up here.
    /// </summary>
    private static GameObject Person()
    {
        var template = GameObject.CreateTemplate(Player.FIRST_CHARACTER);
        template.AddComponent<Controller>().isAlive = true;
        template.AddComponent<CharacterStat>();
        return template;
    }
}

public class PlayerHordeTests
{
    // Past the grace time of a fresh crown or turn, when a zombie can die.
    private const float GRACE = Controller.GRACE_TIME + 0.1f;

    [Fact]
    public void A_level_starts_with_one_member_the_civilian_at_the_start_crowned()
    {
        using var scene = HordeScenes.Quiet();

        var horde = scene.player.zombiesParent!;
        Assert.Equal(Player.HORDE_NAME, horde.name);
        Assert.Same(scene.game.trash, horde.transform.parent?.gameObject);
        Assert.Equal(1, horde.transform.childCount);
        var leader = scene.player.GetLeader()!;
        Assert.Same(horde.transform.GetChild(0).gameObject, leader.gameObject);
        Assert.Equal(HordeScenes.START, leader.transform.position);
        Assert.True(leader.isZombie);
        Assert.True(scene.player.IsLeader(leader.gameObject));
    }

    /// <summary>
    /// In the first row the distances from x = 2 are 10, 2 and 7, so index 1 wins. In the last row
    /// they are 7, 3 and 3: indexes 1 and 2 tie and the earlier one wins.
    /// </summary>
    public static TheoryData<float[], int> Crowds => new()
    {
        // members' x (all at the leader's z, the leader stands at x = 2) in sibling order -> the one crowned
        { [12f, 4f, -5f], 1 },
        { [5f, -1f], 0 },           // both 3 away: the earlier child
        { [-1f, 5f], 0 },
        { [9f, -1f, 5f], 1 },
    };

    [Theory, MemberData(nameof(Crowds))]
    public void A_dead_leader_s_crown_goes_to_the_member_nearest_to_it_and_a_tie_to_the_earlier_child(float[] xs, int crowned)
    {
        using var scene = HordeScenes.Quiet();
        HordeScenes.Play(scene);
        // ToArray creates the members here, once and in order. A lazy Select would join new ones
        // at each enumeration.
        var members = xs.Select((x, i) => HordeScenes.Join(scene, x, HordeScenes.START.Z, $"Member{i}")).ToArray();
        var leader = scene.player.GetLeader()!;
        scene.RunSeconds(GRACE);

        leader.Die(null);

        Assert.Same(members[crowned], scene.player.GetLeader());
        Assert.True(members[crowned].GetComponent<CharacterStat>()!.IsLeader());
        // The dead leader moves from the horde to the trash, so the horde counts xs.Length
        // children and not one more.
        Assert.Same(scene.game.trash, leader.transform.parent?.gameObject);
        Assert.Equal(xs.Length, scene.player.zombiesParent!.transform.childCount);
        Assert.Equal(Game.States.Playing, scene.game.state);
    }

    [Fact]
    public void Only_the_death_of_a_leader_with_nobody_left_loses_the_level()
    {
        using var scene = HordeScenes.Quiet();
        HordeScenes.Play(scene);
        var zombie = HordeScenes.Join(scene, 6f, 3f);
        // Turned before the wait, so that the grace time of its turn has passed as well as that of
        // the leader's crown.
        zombie.Zombify(false);
        scene.RunSeconds(GRACE);

        zombie.Die(null);
        Assert.Equal(Game.States.Playing, scene.game.state);
        // The zombie has left the horde on dying, so the leader is alone and its own death finds
        // no heir.
        Assert.Equal(1, scene.player.zombiesParent!.transform.childCount);

        scene.player.GetLeader()!.Die(null);
        Assert.Equal(Game.States.Lose, scene.game.state);
    }

    [Fact]
    public void The_space_key_kills_the_leader_and_crowns_the_nearest_member()
    {
        using var scene = HordeScenes.Quiet();
        HordeScenes.Play(scene);
        // Far joins first, so picking the first child would crown the wrong one. Near is 1 away
        // from the leader and Far is 18.
        var far = HordeScenes.Join(scene, 20f, 3f, "Far");
        var near = HordeScenes.Join(scene, 3f, 3f, "Near");
        var leader = scene.player.GetLeader()!;
        scene.RunSeconds(GRACE);

        HordeScenes.PressKey(scene, Key.Space);

        Assert.False(leader.isAlive);
        Assert.Same(near, scene.player.GetLeader());
        Assert.True(far.isAlive);
    }

    /// <summary>
    /// 0 / 15 is raised to 1 and 200 / 15 = 13.3 is cut to 5, while 15 and 75 land exactly on the
    /// two bounds.
    /// </summary>
    public static TheoryData<int, float> HordeRanges => new()
    {
        { 0, 1f }, { 15, 1f }, { 20, 20f / 15f }, { 30, 2f }, { 75, 5f }, { 200, 5f },
    };

    [Theory, MemberData(nameof(HordeRanges))]
    public void The_horde_range_is_its_size_over_fifteen_between_one_and_five(int members, float range)
    {
        using var scene = HordeScenes.Quiet();
        // Starts a new, empty container so that the leader made by Quiet is not counted. With it,
        // the row of 20 would give 21 / 15 = 1.4 and not 1.33.
        scene.player.CreateZombiesParent();
        for (int i = 0; i < members; i++)
            scene.player.zombiesParent!.AddChildObject($"Member{i}");

        Assert.Equal(range, scene.player.GetRange(), 4);
    }
}
