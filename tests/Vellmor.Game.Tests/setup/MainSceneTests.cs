/*
 * Starts the game's main scene through TestMain and checks what a player meets: the home screen,
 * the roots and the hub, each level's decor, buttons that can be reached, and run options taken
 * over as progress. TestMain builds a TestWorld, applies the run options and then loads the scene,
 * so a level or sample has to go to its constructor. Frames run only through Step, RunSeconds or
 * Click, each frame with a fresh poll of the input. The last test needs no scene and applies
 * RunOptions to a bare TestWorld.
 */
using System.Text.Json;
using Vellmor.GameUtils;
using Vellmor.Setup;

namespace Vellmor.Tests.Setup;

public class MainSceneTests
{
    [Fact]
    public void A_headless_start_reaches_the_first_level_at_home_and_a_click_on_PLAY_starts_it()
    {
        using var main = new TestMain();

        // 120 frames of 1/60 s are two seconds of game time, by the end of which home must be up
        // with no offer shown and no error logged.
        main.Step(120);

        Assert.Equal(Game.States.Home, main.game.state);
        Assert.Equal(1, main.storedLevel);
        Assert.Equal(["MenuHome"], main.ShownScreens());
        Assert.Equal("Level 1", main.home.levelUI!.text);
        Assert.False(main.isOfferShown);
        Assert.Empty(main.log.Of(LogLevel.Error));

        // The click itself runs two frames, one pressed and one lifted, so the state can be read
        // straight after it.
        main.Click(main.home.bPlay!);

        Assert.Equal(Game.States.Playing, main.game.state);
        Assert.Equal(["MenuGame"], main.ShownScreens());
    }

    [Fact]
    public void The_roots_come_in_order_and_the_hub_is_kept_across_loads()
    {
        using var main = new TestMain();

        Assert.Equal(["Game", "DataManager", "ResourcesManager", "Player", "Cam", "Canvas", "JoystickCanvas", "Sun"],
            main.world.loop.scenes.active.GetRootGameObjects().Select(r => r.name));
        // The hub belongs to the persistent scene, which is why it is missing from the active
        // scene's roots above.
        Assert.Same(main.world.loop.scenes.persistent, main.hub.gameObject.scene);
        Assert.Same(main.hub.noInternetManager!.canvas!.transform.parent, main.hub.noInternetManager.transform);
    }

    [Theory]
    [InlineData(1, "Suburb")]
    [InlineData(2, "Downtown")]
    [InlineData(3, "Harbor")]
    public void Each_level_file_finds_its_decor_set_with_a_ground_to_stand_on_under_its_air(int level, string decor)
    {
        using var main = new TestMain(level: level);
        main.Step();

        var shown = Enumerable.Range(0, main.game.decors!.transform.childCount)
            .Select(i => main.game.decors.transform.GetChild(i).gameObject).Where(d => d.activeSelf).ToArray();
        Assert.Equal([decor], shown.Select(d => d.name));
        Assert.NotNull(shown[0].GetComponentInChildren<MeshRenderer>());
        var set = DecorSets.Find(decor)!;
        Assert.Equal((set.sky, set.haze), (RenderSettings.skyColor, RenderSettings.fogColor));
        // GetChildObjectByName logs these words as an error when no direct child has the name it
        // was asked for.
        Assert.DoesNotContain(main.log.lines, l => l.message.Contains(" do not have object ", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_button_of_every_screen_lies_on_screen_and_on_top_where_it_is_drawn()
    {
        using var main = new TestMain(level: 2);
        main.Step();
        main.RunSeconds(Bonuses.NO_THANKS_DELAY + 0.1f);
        var screens = new (Game.States state, AMenu menu)[]
        {
            (Game.States.Home, main.home), (Game.States.Playing, main.inGame), (Game.States.Lose, main.game.menuLose!), (Game.States.Win, main.game.menuWin!),
        };
        var events = main.world.loop.GetModule<EventSystem>();
        var visible = main.world.loop.GetModule<CanvasSet>().canvasRect;

        foreach (var (state, menu) in screens)
        {
            main.game.state = state;
            // The menu of the new state needs a frame to come up before its buttons are collected,
            // measured and hit.
            main.Step();
            var buttons = menu.GetComponentsInChildren<Button>();
            Assert.NotEmpty(buttons);
            foreach (var button in buttons)
            {
                var rect = button.GetComponent<RectTransform>()!.GetWorldRect();
                Assert.True(visible.Contains(rect.min) && visible.Contains(rect.max), $"{button.name} of {menu.name} leaves the screen");
                // HitTest may find nothing, and the null then fails the assertion as well. A hit
                // on something inside the button counts as the button.
                Assert.True(events.HitTest(rect.center)?.transform.IsChildOf(button.transform), $"{button.name} of {menu.name} is covered");
            }
        }
    }

    [Fact]
    public void The_run_options_start_at_the_given_level_as_stored_progress_and_the_report_tells_the_run()
    {
        using var main = new TestMain(level: 4, abSample: "more-people");
        main.Step();

        Assert.Equal(4, main.world.store.GetInt(new DataManager().GetKey(DataManager.LEVEL)));
        Assert.Equal("Level 4", main.home.levelUI!.text);
        Assert.True(main.game.AbMorePeople());
        using var report = JsonDocument.Parse(RunReport.ToJson());
        var fields = report.RootElement;
        Assert.Equal("Home", fields.GetProperty("state").GetString());
        Assert.Equal(4, fields.GetProperty("level").GetInt32());
        Assert.Equal(1, fields.GetProperty("launches").GetInt32());
        Assert.Equal("1-more-people", fields.GetProperty("sample").GetString());
    }

    [Fact]
    public void A_level_below_the_first_is_refused_and_the_stored_progress_kept()
    {
        using var world = new TestWorld();
        // A level of 3 is stored first, so that a refused 0 can be told from one that was written
        // over it.
        world.store.SetInt(new DataManager().GetKey(DataManager.LEVEL), 3);

        RunOptions.Apply(0, null);

        Assert.Equal(3, world.store.GetInt(new DataManager().GetKey(DataManager.LEVEL)));
        Assert.Contains(world.log.Of(LogLevel.Warning), l => l.Contains("level 0 ignored", StringComparison.Ordinal));
        Assert.Null(ABTestingManager.RUN_SAMPLE);
    }
}
