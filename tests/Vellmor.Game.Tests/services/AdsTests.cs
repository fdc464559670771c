using Vellmor.GameUtils;

namespace Vellmor.Tests.Services;

public class AdsTests
{
    [Fact]
    public void With_no_ad_unit_nothing_initialises_and_every_request_is_answered_at_once()
    {
        using var scene = new TestScene();
        var ads = scene.hub.adsManager!;
        Assert.Contains("[GameUtils][CONFIG] [Ads] not init", scene.log.Of(LogLevel.Warning));

        var followUps = 0;
        var rewards = new List<bool>();
        Assert.False(ads.ShowInterstitial(() => followUps++, -1f, false));
        Assert.False(ads.ShowInterstitial(() => followUps++, -1f, true));
        Assert.False(ads.ShowRewarded(rewards.Add));

        Assert.Equal(2, followUps);
        Assert.Equal([false], rewards);
        Assert.False(ads.IsRewardBasedVideo());
        Assert.Equal(30f, ads.GetInterstitialDelay());
    }

    [Fact]
    public void Configured_units_without_an_ad_network_are_an_error_not_a_silent_success()
    {
        using var scene = new TestScene(config: new QVConfig { AndroidRewarded = "unit-1" });

        Assert.Contains(scene.log.Of(LogLevel.Error), l => l.StartsWith("[Ads]", StringComparison.Ordinal));
        Assert.False(scene.hub.adsManager!.IsRewardBasedVideo());
    }
}
