/*
 * Checks the game's state machine: setting state tells the onStateChanged listeners first and then
 * does the work of the new state, such as showing its screen and counting the game. Most tests
 * step once to reach Home, subscribe, set a state and compare what was heard with ShownScreens and
 * the saved values. Subscription order matters throughout, because a listener can change the
 * state, leave or throw while later ones are still waiting to hear.
 */
using Vellmor.GameUtils;

namespace Vellmor.Tests.Core;

public class GameStateTests
{
    [Fact]
    public void The_first_frame_enters_Home_once_every_object_has_been_created()
    {
        using var scene = new TestScene();
        Assert.Equal(Game.States.None, scene.game.state);

        scene.Step();

        Assert.Equal(Game.States.Home, scene.game.state);
        Assert.Equal(["MenuHome"], scene.ShownScreens());
        // The player is the last root of the scene: its horde container proves the reset found it.
        Assert.True(scene.player.zombiesParent.Exists());
        Assert.Same(scene.game.trash!.transform, scene.player.zombiesParent.transform.parent);
    }

    [Fact]
    public void Listeners_hear_a_change_in_subscription_order_before_its_screen_shows()
    {
        using var scene = new TestScene();
        scene.Step();
        var heard = new List<string>();
        // Notes the screens as they are when the change is heard: the new state is already set,
        // but MenuHome still shows.
        scene.game.onStateChanged += s => heard.Add($"first {s} {string.Join(",", scene.ShownScreens())}");
        scene.game.onStateChanged += s => heard.Add($"second {s}");

        scene.game.state = Game.States.Playing;
        // Setting the state it already has does nothing, so each listener hears Playing once and
        // the game count stays at 1.
        scene.game.state = Game.States.Playing;

        Assert.Equal(["first Playing MenuHome", "second Playing"], heard);
        Assert.Equal(["MenuGame"], scene.ShownScreens());
        Assert.Equal(1, scene.store.GetInt(QVManager.PLAYER_GAME_COUNT));
    }

    [Fact]
    public void A_change_made_by_a_listener_runs_inside_the_outer_one_which_then_does_nothing_more()
    {
        using var scene = new TestScene();
        scene.Step();
        var later = new List<Game.States>();
        // Must subscribe before later. Setting Lose here tells both listeners at once, from inside
        // the Playing round, so later hears Lose. The outer round then stops, and later never
        // hears Playing.
        scene.game.onStateChanged += s =>
        {
            if (s == Game.States.Playing)
                scene.game.state = Game.States.Lose;
        };
        scene.game.onStateChanged += later.Add;

        scene.game.state = Game.States.Playing;

        Assert.Equal(Game.States.Lose, scene.game.state);
        Assert.Equal([Game.States.Lose], later);
        Assert.Equal(["MenuLose"], scene.ShownScreens());
        Assert.Equal(0, scene.store.GetInt(QVManager.PLAYER_GAME_COUNT));   // Playing's entry never ran
    }

    // Hundreds of characters listen, and each leaves when it dies: leaving must cost nothing to the collector, and a
    // listener leaving while the change is heard still lets the others hear it.
    [Fact]
    public void Listeners_leave_without_allocating_and_one_leaving_mid_change_keeps_the_rest_hearing_it()
    {
        using var scene = new TestScene();
        scene.Step();
        // Capturing n makes each handler a separate delegate. A lambda that captured nothing would
        // be one cached delegate, added 900 times.
        var handlers = Enumerable.Range(0, 900).Select(n => (Action<Game.States>)(_ => GC.KeepAlive(n))).ToArray();
        foreach (var handler in handlers)
            scene.game.onStateChanged += handler;
        scene.game.onStateChanged -= handlers[^1];   // the first leave sets up the comparer
        int leaving = 0;
        // The index lives outside the measured action, so each run of it removes the next hundred
        // handlers. The 900 are enough for nine runs.
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int i = 0; i < 100; i++)
                scene.game.onStateChanged -= handlers[leaving++];
        }));

        var heard = new List<string>();
        // Declared first because the lambda has to name itself in order to unsubscribe.
        Action<Game.States>? leaver = null;
        leaver = s => { heard.Add("leaver"); scene.game.onStateChanged -= leaver; };
        scene.game.onStateChanged += leaver;
        scene.game.onStateChanged += s => heard.Add("after");
        scene.game.state = Game.States.Playing;
        scene.game.state = Game.States.Lose;

        // Playing reaches both, although the first leaves on hearing it. Lose then reaches only
        // the one that stayed.
        Assert.Equal(["leaver", "after", "after"], heard);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_change_goes_on()
    {
        using var scene = new TestScene();
        scene.Step();
        var heard = 0;
        // Subscribed before the counting listener, so a count of 1 shows that the exception did
        // not cut the round short.
        scene.game.onStateChanged += _ => throw new InvalidOperationException("broken");
        scene.game.onStateChanged += _ => heard++;

        scene.game.state = Game.States.Playing;

        Assert.Equal(1, heard);
        Assert.Equal(["MenuGame"], scene.ShownScreens());
        Assert.Contains(scene.log.Of(LogLevel.Error), l => l.Contains("broken"));
    }

    [Fact]
    public void The_banner_is_asked_for_at_the_first_level_played_only()
    {
        using var scene = new TestScene();
        scene.Step();
        // Without ad units the banner request shows as the kit's "not init" warning, once at creation already.
        Assert.Equal(1, scene.world.Count("[Ads] not init"));

        scene.game.state = Game.States.Playing;
        Assert.Equal(2, scene.world.Count("[Ads] not init"));

        // Goes through a loss and Home into a second level. The count staying at 2 shows that
        // Playing asks only the first time.
        Game.Lose();
        scene.game.state = Game.States.Home;
        scene.game.state = Game.States.Playing;
        Assert.Equal(2, scene.world.Count("[Ads] not init"));
    }

    public static TheoryData<Game.States, int, string> Endings => new()
    {
        { Game.States.Win, 2, "Map1" },
        { Game.States.Lose, 1, "Map0" },
    };

    [Theory, MemberData(nameof(Endings))]
    public void A_win_advances_the_level_before_its_screen_and_the_next_home_builds_that_level(
        Game.States ending, int nextLevel, string nextMap)
    {
        // Put on the win menu before the first step, so that its OnEnable runs when that menu is
        // shown.
        using var scene = new TestScene(buildMore: s => s.game.menuWin!.gameObject.AddComponent<LevelOnShow>());
        scene.Step();
        scene.game.state = Game.States.Playing;

        scene.game.state = ending;
        // After a loss the win menu is not shown, so there is no level to check.
        if (ending == Game.States.Win)
            Assert.Equal(2, scene.game.menuWin!.GetComponent<LevelOnShow>()!.levelWhenShown);
        // The map is built on entering Home, so the level saved by the ending only shows in
        // game.map after this.
        scene.game.state = Game.States.Home;

        Assert.Equal(nextLevel, scene.dataManager.GetLevel());
        Assert.Equal(nextMap, scene.game.map!.name);
    }

    [Fact]
    public void A_win_after_a_loss_still_advances_and_its_screen_replaces_the_lose_screen()
    {
        using var scene = new TestScene();
        scene.Step();
        scene.game.state = Game.States.Playing;

        // Both endings come without a Home between them, so Win has to take down MenuLose as well
        // as advance the level.
        Game.Lose();
        Game.Win();

        Assert.Equal(["MenuWin"], scene.ShownScreens());
        Assert.Equal(2, scene.dataManager.GetLevel());
    }

    private sealed class LevelOnShow : QVBehaviour
    {
        /// <summary>
        /// Overwritten each time the menu is enabled, so it holds the level at the latest showing.
        /// Reading 2 proves that the level was raised before the screen appeared.
        /// </summary>
        public int levelWhenShown;
        protected override void OnEnable() => levelWhenShown = dataManager!.GetLevel();
    }
}
