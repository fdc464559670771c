/*
 * Checks the hub's bookkeeping through the store, the log and the haptics of a test scene.
 * Launches are counted as the hub starts and games as levels are reported, while the switches are
 * stored as 0 or 1. A later scene that brings its own hub must leave the first one in charge.
 */
using Vellmor.GameUtils;

namespace Vellmor.Tests.Services;

public class HubTests
{
    [Fact]
    public void A_fresh_install_buzzes_at_its_first_impact_and_counts_its_first_launch_and_the_next_launch_is_not_the_first()
    {
        using (var first = new TestScene())
        {
            first.hub.vibrationManager!.HeavyImpact(0.03f, "");
            Assert.Equal([HapticStrength.Heavy], first.world.haptics.impacts);
            Assert.True(first.hub.IsFirstTimeAppLaunched());
            Assert.Contains("QVManager : Initialize !", first.log.Of(LogLevel.Info));
        }

        // Seeding a count of 1 stands for the earlier launch; starting the hub adds its own, which
        // gives 2.
        using var next = new TestScene(beforeBuild: store => store.SetInt(QVManager.PLAYER_LAUNCH_COUNT, 1));
        Assert.Equal(2, next.hub.GetPlayerLaunchCount());
        Assert.False(next.hub.IsFirstTimeAppLaunched());
    }

    [Fact]
    public void Switches_toggle_between_0_and_1_in_the_store()
    {
        using var scene = new TestScene();
        var prefs = scene.hub.dataManager!;

        prefs.ToggleSoundMusic();
        Assert.Equal(0, scene.store.GetInt("SOUNDMUSIC1"));
        prefs.ToggleSoundMusic();
        Assert.Equal(1, scene.store.GetInt("SOUNDMUSIC1"));
    }

    [Fact]
    public void A_level_is_reported_started_once_until_its_end_and_an_end_without_a_start_is_ignored()
    {
        using var scene = new TestScene();

        // No level is running yet, so this end must neither count a game nor leave one open.
        scene.hub.OnGameFinished(true, 0);
        Assert.False(scene.hub.HasGameStarted);
        scene.hub.OnGameStarted(1);
        // The second start comes while the level still runs and adds nothing: the count stays 1
        // until an end allows the next start to make it 2.
        scene.hub.OnGameStarted(1);
        Assert.Equal(1, scene.store.GetInt(QVManager.PLAYER_GAME_COUNT));
        scene.hub.OnGameFinished(false, 0);
        Assert.False(scene.hub.HasGameStarted);
        scene.hub.OnGameStarted(1);

        Assert.Equal(2, scene.store.GetInt(QVManager.PLAYER_GAME_COUNT));
        Assert.Equal(1, scene.hub.GetPlayerLaunchCount());
    }

    [Fact]
    public void A_second_hub_in_a_later_scene_goes_at_once_and_the_first_keeps_serving()
    {
        using var scene = new TestScene();
        QVManager second = null!;
        scene.world.loop.scenes.Register("Next", _ => second = new GameObject("QVManager").AddComponent<QVManager>());

        scene.world.loop.scenes.Load("Next");

        // No step has run since the load, so the second hub is already gone when Load returns.
        Assert.True(second.IsDestroyed);
        Assert.Same(scene.hub, QVManager.instance);
        Assert.True(scene.hub.dataManager.Exists());
        Assert.Equal(1, scene.hub.GetPlayerLaunchCount());
        // The line is logged once per initialisation, so a single entry shows the second hub never
        // got that far.
        Assert.Single(scene.log.Of(LogLevel.Info), l => l == "QVManager : Initialize !");
    }
}
