/*
 * Plays the real game scene through the autoplayer and checks that it starts a level, gains a
 * horde, repeats itself under one seed and allocates nothing while playing. The tests build their
 * scene with AutoPlayed, advance it by seconds or frames, and read the outcome from the game's
 * state and the static QVBehaviour.PLAYER. The stick's direction is checked apart from that, as
 * plain geometry. Each scene is disposed before another is built, since the player is reached
 * through static state.
 */
using System.Numerics;

namespace Vellmor.Tests.Autoplay;

public class AutoPlayerPlayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void On_a_fresh_store_it_presses_PLAY_and_bites_someone_on_the_first_map_within_twenty_seconds(int seed)
    {
        using var main = AutoPlayed(seed);

        main.RunSeconds(3f);
        Assert.Equal(Game.States.Playing, main.game.state);
        Assert.Equal(1, main.storedLevel);

        // With the 3 s above this makes the twenty seconds allowed.
        main.RunSeconds(17f);
        // A level already won (and the next one set up, its horde back to the leader) has had its bites.
        Assert.True(HordeSize() > 1 || main.storedLevel > 1, $"seed {seed}: the horde is still {HordeSize()}");
        // A stick left at rest would read zero, so this rules out a horde that grew without any
        // steering.
        Assert.NotEqual(Vector2.Zero, EngineObject.FindObjectOfType<JoystickSetter>()!.input);   // steered with the stick
        Assert.Empty(main.log.Of(LogLevel.Error));
    }

    [Fact]
    public void Its_tap_lands_where_a_finger_would_so_a_veil_over_PLAY_keeps_the_game_at_home()
    {
        // The veil's sorting order of 100 puts it over the button, so a tap sent through the
        // screen meets the veil first, while a direct call to the button would start the game
        // anyway.
        using var main = AutoPlayed(seed: 1);
        var veil = new GameObject("Veil");
        veil.AddComponent<RectTransform>();
        veil.AddComponent<Canvas>().sortingOrder = 100;
        veil.AddComponent<Image>();

        main.RunSeconds(3f);
        Assert.Equal(Game.States.Home, main.game.state);

        veil.SetActive(false);
        // The longest pause and a little more, so the press falls within the wait whatever pause
        // the seed gives.
        main.RunSeconds(AutoPlayer.MAX_PAUSE + 0.1f);
        Assert.Equal(Game.States.Playing, main.game.state);
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        (int horde, Vector3 king) Play()
        {
            using var main = AutoPlayed(seed: 5);
            main.RunSeconds(10f);     // mid-level: seed 5 wins the first level at about 14 s
            // Two runs idling at home would agree too: only a game that was played proves anything.
            Assert.Equal(Game.States.Playing, main.game.state);
            Assert.True(HordeSize() > 1, $"the horde is still {HordeSize()}");
            return (HordeSize(), QVBehaviour.PLAYER!.GetLeader()!.transform.position);
        }

        // The position is compared bit for bit, so one differing physics step or random draw in
        // ten seconds is enough to fail.
        Assert.Equal(Play(), Play());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Its_frames_of_play_allocate_nothing_even_as_a_casual_player(bool casual)
    {
        using var main = AutoPlayed(seed: 1, flaws: casual ? AutoPlayerFlaws.Casual : null);
        // Five seconds of play come first, so that starting the level is not counted.
        main.RunSeconds(5f);
        Assert.Equal(Game.States.Playing, main.game.state);
        var autoPlayer = EngineObject.FindObjectOfType<AutoPlayer>()!;

        long allocated = 0;
        for (int i = 0; i < 300; i++)
        {
            // The step moves the world on but stays outside the count; only the direct PlayFrame
            // call after it is measured, on this thread alone.
            main.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            autoPlayer.PlayFrame();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
    }

    public static TheoryData<Vector3, Vector3> CamerasAndDirections => new()
    {
        { Vector3.Zero, new Vector3(1f, 0f, 0f) },
        { Vector3.Zero, new Vector3(-1f, 0f, -2f) },
        { new Vector3(50f, 180f, 0f), new Vector3(0f, 0f, -1f) },     // behind the King, looking down the street
        { new Vector3(50f, 180f, 0f), new Vector3(3f, 0f, 1f) },
        { new Vector3(30f, 45f, 0f), new Vector3(-1f, 0f, 0.2f) },
        { new Vector3(85f, -120f, 10f), new Vector3(0.3f, 0f, -1f) }, // nearly straight down, a little rolled
    };

    [Theory, MemberData(nameof(CamerasAndDirections))]
    public void The_stick_it_holds_heads_the_King_along_the_wanted_direction(Vector3 cameraEuler, Vector3 direction)
    {
        var camera = Rotations.Euler(cameraEuler);

        var stick = AutoPlayer.StickFor(direction, camera);

        Assert.Equal(1f, stick.Length(), 4);
        // Headings are degrees from +Z towards +X: (1, 0, 0) gives Atan2(1, 0) = 90 and (0, 0, -1)
        // gives 180.
        float wanted = MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);
        // The remainder folds the difference into -180 to 180, so a heading of -180 against a
        // wanted 180 counts as 0 off, not 360.
        float off = MathF.IEEERemainder(JoystickSetter.Heading(stick, camera) - wanted, 360f);
        Assert.True(MathF.Abs(off) < 0.01f, $"the King heads {off} degrees off");
    }

    [Fact]
    public void On_a_level_with_a_finish_line_a_big_horde_runs_past_the_guards_to_it()
    {
        using var main = AutoPlayed(seed: 2, level: 3);
        // Goes by whole seconds, so play may run on for up to a second after the win before the
        // state is read.
        for (int second = 0; second < 90 && main.game.state != Game.States.Win; second++)
            main.RunSeconds(1f);

        Assert.Equal(Game.States.Win, main.game.state);
        var map = main.game.map!;
        // A guard left uninfected proves that the level did not end by turning the last of them.
        int copsStanding = map.GetCharacters().Count(u => u is Controller c && c.GetIsCop() && !c.isInfected);
        Assert.True(copsStanding > 0, "won by the last guard, not at the line");
        Assert.True(HordeSize() >= AutoPlayer.HORDE_FOR_COPS);
    }

    /// <summary>
    /// Builds the scene first and then attaches the autoplayer to it, with no flaws when null is
    /// given. The caller owns the result and must dispose it. Other test classes start their
    /// autoplayed scenes here too.
    /// </summary>
    internal static TestMain AutoPlayed(int seed = 1, int? level = null, AutoPlayerFlaws? flaws = null)
    {
        var main = new TestMain(seed, level);
        AutoPlayerLauncher.Attach(flaws);
        return main;
    }

    /// <summary>
    /// Read afresh from the current player's zombies on each call; a level starts at 1, so anything
    /// above that means someone was bitten.
    /// </summary>
    private static int HordeSize() => QVBehaviour.PLAYER!.zombiesParent!.transform.childCount;
}
