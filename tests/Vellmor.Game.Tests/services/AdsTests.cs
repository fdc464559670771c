/*
 * Checks the promise AdsManager makes to its callers: each request gets its answer exactly once,
 * whether the advertisement is shown, refused, fails or is lost. Most tests build an AdsFixture,
 * whose scripted mediation records the calls it receives and reports events only when a test posts
 * them; ads opens the request and Post plays the network's part. Interstitials run a follow-up,
 * rewarded ones answer with true or false. The waits run on game time, so Time.timeScale is part
 * of the state that several tests set and restore.
 */
using Vellmor.GameUtils;

namespace Vellmor.Tests.Services;

public class AdsTests
{
    [Fact]
    public void With_no_ad_unit_nothing_initialises_and_every_request_is_answered_at_once()
    {
        using var fixture = new AdsFixture(AdsFixture.Units("", "", ""));
        var ads = fixture.ads;
        Assert.Contains("[GameUtils][CONFIG] [Ads] not init", fixture.scene.log.Of(LogLevel.Warning));
        Assert.Empty(fixture.sdk.calls);

        // A refused request must still run its callback, or a caller waiting on it would never go
        // on.
        var followUps = 0;
        var rewards = new List<bool>();
        Assert.False(ads.ShowInterstitial(() => followUps++, -1f, false));
        Assert.False(ads.ShowInterstitial(() => followUps++, -1f, true));
        Assert.False(ads.ShowRewarded(rewards.Add));
        ads.HideBanner(false);

        Assert.Equal(2, followUps);
        Assert.Equal([false], rewards);
        Assert.False(ads.IsRewardBasedVideo());
        Assert.Equal(2, fixture.scene.world.Count("[Ads] not init"));
    }

    [Fact]
    public void Initialisation_passes_the_stored_consent_then_opens_banner_interstitials_and_rewarded_in_that_order()
    {
        // A stored 0 is a refused consent and must reach the network as False.
        using var fixture = new AdsFixture(beforeBuild: s => s.SetInt(QVDataManager.GDPR_ADS + "1", 0));

        // The whole list is compared, so an extra, missing or moved call fails as well. The
        // consent calls stand before the banner and both loads, so no advertisement is requested
        // without them.
        Assert.Equal(["SetSdkKey", "Initialize", "SetHasUserConsent:False", "SetIsAgeRestrictedUser:False",
            $"CreateBanner:{AdsFixture.BANNER}", "ShowBanner", "LoadInterstitial", "LoadRewarded"], fixture.sdk.calls);
        Assert.False(fixture.ads.bannerHidden);
    }

    [Fact]
    public void The_first_interstitial_request_after_launch_runs_its_follow_up_at_once_even_with_one_loaded()
    {
        using var fixture = new AdsFixture();
        // Past the 30 second interval and with one loaded, so being the first request is the only
        // reason left for the refusal.
        fixture.scene.RunSeconds(31f);
        Assert.True(fixture.sdk.IsAdReady(AdFormat.Interstitial, AdsFixture.INTERSTITIAL));

        int followUps = 0;
        Assert.False(fixture.ads.ShowInterstitial(() => followUps++, -1f, false));
        Assert.Equal(1, followUps);
        Assert.True(fixture.ads.ShowInterstitial(() => followUps++, -1f, false));
        // Still 1: an accepted request runs its follow-up at the close, and nothing has been
        // closed yet.
        Assert.Equal(1, followUps);
        Assert.Equal(1, fixture.sdk.CountOf("ShowInterstitial"));
    }

    [Theory]
    [InlineData(false, 30f)]
    [InlineData(true, 10f)]
    public void After_a_close_requests_within_the_interval_of_game_time_are_turned_down(bool ads10s, float interval)
    {
        // The sample is stored beforehand so that no random draw decides the interval: ads10s
        // gives 10 seconds, control 30.
        using var fixture = new AdsFixture(AdsFixture.Units(samples: ads10s ? ["ads10s"] : []),
            beforeBuild: s => s.SetString(ABTestingManager.PLAYER_SAMPLE, ads10s ? "1-ads10s" : "1-control"));
        // Waits out the interval and spends the first request, which is turned down in any case,
        // so the next one can show.
        fixture.OpenTheWay();
        int followUps = 0;
        Assert.True(fixture.ads.ShowInterstitial(() => followUps++, -1f, false));
        Assert.True(fixture.ads.musicPaused);
        fixture.Post(AdFormat.Interstitial, AdEventKind.Displayed);
        fixture.Post(AdFormat.Interstitial, AdEventKind.Hidden);
        Assert.Equal(1, followUps);
        Assert.False(fixture.ads.musicPaused);

        // A frozen game does not bring the next one nearer.
        Time.timeScale = 0f;
        // Twice the interval passes in frames, but at scale 0 it adds nothing to game time.
        fixture.scene.RunSeconds(interval * 2f);
        Time.timeScale = 1f;
        // With a 30 second interval this makes 29.5 since the close, so the request is refused and
        // its follow-up runs at once; the extra second further down makes 30.5 and the next one
        // shows.
        fixture.scene.RunSeconds(interval - 0.5f);
        Assert.False(fixture.ads.ShowInterstitial(() => followUps++, -1f, false));
        Assert.Equal(2, followUps);
        fixture.scene.RunSeconds(1f);
        Assert.True(fixture.ads.ShowInterstitial(() => followUps++, -1f, false));
        Assert.Equal(2, followUps);
        // Two requests were accepted but only one is counted, since no event has been posted for
        // the second.
        Assert.Equal(1, fixture.scene.store.GetInt(QVDataManager.INTERSTITIALS_NB + "1"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_rewarded_advertisement_answers_at_its_close_whether_the_reward_came_first(bool rewardArrives, bool answer)
    {
        using var fixture = new AdsFixture();
        var answers = new List<bool>();
        Assert.True(fixture.ads.IsRewardBasedVideo());
        Assert.True(fixture.ads.ShowRewarded(answers.Add));
        fixture.Post(AdFormat.Rewarded, AdEventKind.Displayed);
        Assert.True(fixture.ads.rewardedVisible);
        if (rewardArrives)
            fixture.Post(AdFormat.Rewarded, AdEventKind.RewardReceived);
        // The reward alone gives no answer; it is remembered until the advertisement closes.
        Assert.Empty(answers);

        fixture.Post(AdFormat.Rewarded, AdEventKind.Hidden);
        // A repeated close must not answer again, nor add to the stored count checked below.
        fixture.Post(AdFormat.Rewarded, AdEventKind.Hidden);

        Assert.Equal([answer], answers);
        Assert.False(fixture.ads.rewardedVisible);
        Assert.False(fixture.ads.musicPaused);
        Assert.Equal(1, fixture.scene.store.GetInt(QVDataManager.REWARDEDS_NB + "1"));
        Assert.True(fixture.ads.IsRewardBasedVideo());   // the next one was loaded at the close
    }

    [Fact]
    public void With_an_empty_rewarded_unit_every_rewarded_request_answers_false_at_once()
    {
        // The other two units stay set, so the service does initialise and only the rewarded
        // format is missing.
        using var fixture = new AdsFixture(AdsFixture.Units(rewarded: ""));
        var answers = new List<bool>();

        Assert.False(fixture.ads.IsRewardBasedVideo());
        Assert.False(fixture.ads.ShowRewarded(answers.Add));

        Assert.Equal([false], answers);
        Assert.Equal(0, fixture.sdk.CountOf("LoadRewarded"));
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void A_failed_load_is_tried_again_every_two_seconds_of_game_time(AdFormat format)
    {
        using var fixture = new AdsFixture();
        // Loads no longer finish by themselves, so each retry stays open until the test posts its
        // result.
        fixture.sdk.loadsAtOnce = false;
        fixture.Post(format, AdEventKind.LoadFailed, "no fill");
        fixture.scene.RunSeconds(1.9f);
        // The one load so far is that of the initialisation. The retry comes between 1.9 and 2.1
        // seconds after the failure, and a second failure starts a new wait of the same length.
        Assert.Equal(1, fixture.sdk.CountOf("Load" + format));
        fixture.scene.RunSeconds(0.2f);
        Assert.Equal(2, fixture.sdk.CountOf("Load" + format));
        fixture.Post(format, AdEventKind.LoadFailed, "no fill");
        fixture.scene.RunSeconds(2.1f);
        Assert.Equal(3, fixture.sdk.CountOf("Load" + format));
    }

    /// <summary>
    /// The ways an accepted interstitial can go wrong, including events that arrive after it is
    /// already settled.
    /// </summary>
    public enum Failure { DisplayFailed, DisplayFailedAfterDisplayed, LostDuringPreRoll, HiddenTwice }

    [Theory]
    [InlineData(Failure.DisplayFailed)]
    [InlineData(Failure.DisplayFailedAfterDisplayed)]
    [InlineData(Failure.LostDuringPreRoll)]
    [InlineData(Failure.HiddenTwice)]
    public void A_climbs_interstitial_that_fails_unfreezes_the_game_once_and_gives_the_music_back(Failure failure)
    {
        using var fixture = new AdsFixture();
        fixture.OpenTheWay();
        int answers = 0;
        // A climb freezes the game before its request and relies on the follow-up to set the scale
        // back, so a lost answer would leave the game frozen.
        Time.timeScale = 0f;
        Assert.True(fixture.ads.ShowInterstitial(() => { answers++; Time.timeScale = 1f; }, failure == Failure.LostDuringPreRoll ? 0.5f : -1f, false));
        switch (failure)
        {
            case Failure.DisplayFailed:
                fixture.Post(AdFormat.Interstitial, AdEventKind.DisplayFailed, "broken");
                break;
            case Failure.DisplayFailedAfterDisplayed:
                fixture.Post(AdFormat.Interstitial, AdEventKind.Displayed);
                fixture.Post(AdFormat.Interstitial, AdEventKind.DisplayFailed, "broken");
                // Arrives after the failure has already answered, so it must change nothing.
                fixture.Post(AdFormat.Interstitial, AdEventKind.Hidden);
                break;
            case Failure.LostDuringPreRoll:
                // The pre-roll waits on game time, which the caller froze: it is unfrozen by the failure alone.
                Time.timeScale = 1f;
                fixture.scene.RunSeconds(0.1f);
                fixture.sdk.ShowAd(AdFormat.Interstitial, AdsFixture.INTERSTITIAL);   // someone else took it
                // Together 0.6 seconds, past the 0.5 of the pre-roll: when the time to show comes,
                // the advertisement is gone and the follow-up must run all the same.
                fixture.scene.RunSeconds(0.5f);
                break;
            case Failure.HiddenTwice:
                fixture.Post(AdFormat.Interstitial, AdEventKind.Hidden);
                fixture.Post(AdFormat.Interstitial, AdEventKind.Hidden);
                break;
        }

        // None would leave the caller waiting, and two would run its continuation twice. The count
        // matters most for the pre-roll case, where the test itself has already restored the
        // scale.
        Assert.Equal(1, answers);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(fixture.ads.musicPaused);
    }

    [Theory]
    [InlineData(AdEventKind.DisplayFailed, false)]
    [InlineData(AdEventKind.Displayed, true)]
    public void A_rewarded_advertisement_that_fails_to_show_answers_false_once(AdEventKind first, bool thenFails)
    {
        using var fixture = new AdsFixture();
        var answers = new List<bool>();
        fixture.ads.ShowRewarded(answers.Add);
        fixture.Post(AdFormat.Rewarded, first, "broken");
        if (thenFails)
            fixture.Post(AdFormat.Rewarded, AdEventKind.DisplayFailed, "broken");
        // The close after a failure finds nothing left to answer; a request still held would add a
        // second false.
        fixture.Post(AdFormat.Rewarded, AdEventKind.Hidden);

        Assert.Equal([false], answers);
        Assert.False(fixture.ads.musicPaused);
        Assert.False(fixture.ads.rewardedVisible);
    }

    [Fact]
    public void With_no_ad_network_configured_units_never_load_and_every_show_is_answered()
    {
        // Built without AdsFixture, so no scripted mediation is put in, although all three units
        // have names.
        using var scene = new TestScene(config: AdsFixture.Units());
        scene.Step();
        var ads = scene.hub.adsManager!;
        var answers = new List<bool>();
        int followUps = 0;

        // Longer than the interval, so the wait between advertisements is not what refuses the
        // requests below.
        scene.RunSeconds(31f);
        ads.ShowInterstitial(() => followUps++, -1f, false);
        ads.ShowInterstitial(() => followUps++, -1f, true);
        ads.ShowRewarded(answers.Add);

        Assert.Equal(2, followUps);
        Assert.Equal([false], answers);
        Assert.False(ads.IsRewardBasedVideo());
    }
}
