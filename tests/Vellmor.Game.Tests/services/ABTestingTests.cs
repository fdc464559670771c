using Vellmor.GameUtils;

namespace Vellmor.Tests.Services;

public class ABTestingTests
{
    public static TheoryData<bool, float, double, string> Draws => new()
    {
        // an even split over 3-control and 3-more-people: 0.5 each
        { true, 0f, 0.0, "3-control" },
        { true, 0f, 0.4999, "3-control" },
        { true, 0f, 0.5, "3-more-people" },
        { true, 0f, 0.99999994, "3-more-people" },
        // 0.2 each over control and one sample: draws of 0.4 and above fall in no sample
        { false, 0.2f, 0.1999, "3-control" },
        { false, 0.2f, 0.2001, "3-more-people" },
        { false, 0.2f, 0.4001, "" },
    };

    [Theory, MemberData(nameof(Draws))]
    public void A_draw_falls_into_the_first_share_it_is_below(bool even, float percent, double r, string sample)
    {
        var config = new QVConfig { ABVersion = 3, ABSamples = [" more-people "], ABPercentMax = even, ABPercent = percent };

        Assert.Equal(sample, ABTestingManager.Pick(config, r));
    }

    [Fact]
    public void Without_samples_every_player_is_in_none()
    {
        Assert.Equal("", ABTestingManager.Pick(new QVConfig { ABSamples = [] }, 0.3));
    }

    private static readonly QVConfig TwoTests = new() { ABVersion = 2, ABSamples = ["more-people", "ads10s"] };

    [Fact]
    public void A_fresh_install_draws_its_sample_once_stores_it_and_logs_it_at_start()
    {
        using var scene = new TestScene(config: TwoTests);
        scene.Step();

        var drawn = scene.store.GetString(ABTestingManager.PLAYER_SAMPLE);
        Assert.Contains(drawn, new[] { "2-control", "2-more-people", "2-ads10s" });
        Assert.Contains("[AB Testing] : " + drawn, scene.log.Of(LogLevel.Info));
        Assert.Equal(drawn == "2-more-people", scene.game.AbMorePeople());
    }

    [Fact]
    public void A_stored_sample_is_kept_and_decides_the_tests()
    {
        using var scene = new TestScene(config: TwoTests, beforeBuild: s => s.SetString(ABTestingManager.PLAYER_SAMPLE, "2-ads10s"));
        scene.Step();

        Assert.True(scene.hub.abTestingManager!.IsPlayerSample("ads10s"));
        Assert.False(scene.game.AbMorePeople());
        Assert.Equal(10f, scene.hub.adsManager!.GetInterstitialDelay());
        Assert.Equal("2-ads10s", scene.store.GetString(ABTestingManager.PLAYER_SAMPLE));
    }

    [Fact]
    public void A_sample_asked_for_on_the_command_line_holds_for_this_run_only()
    {
        ABTestingManager.RUN_SAMPLE = "more-people";
        using var scene = new TestScene(config: TwoTests, beforeBuild: s => s.SetString(ABTestingManager.PLAYER_SAMPLE, "2-ads10s"));
        scene.Step();

        Assert.True(scene.game.AbMorePeople());
        Assert.Equal(30f, scene.hub.adsManager!.GetInterstitialDelay());
        Assert.Equal("2-ads10s", scene.store.GetString(ABTestingManager.PLAYER_SAMPLE));
    }

#if DEBUG
    [Fact]
    public void A_development_build_plays_the_forced_sample_without_storing_it()
    {
        var config = new QVConfig { ABVersion = 2, ABSamples = ["more-people"], ABForcedSample = " sound " };
        using var scene = new TestScene(config: config, beforeBuild: s => s.SetString(ABTestingManager.PLAYER_SAMPLE, "2-control"));

        Assert.Equal("2-sound", scene.hub.abTestingManager!.GetPlayerSample());
        Assert.Equal("2-control", scene.store.GetString(ABTestingManager.PLAYER_SAMPLE));
    }
#endif
}
