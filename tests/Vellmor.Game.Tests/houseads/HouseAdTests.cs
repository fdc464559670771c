/*
 * Plays house advertisements through the whole game: a rewarded card from the Home screen, an
 * interstitial during a freeze, simulated faults, and ads switched off. A request goes to the
 * AdsManager, which opens the HouseAdView, and closing that view sends the answer back to the
 * caller. Advertisements need time to load, so the tests let the clock run before they tap or ask.
 * They check that each request is answered once and that music and time scale are restored
 * afterwards.
 */
using Vellmor.GameUtils;
using Vellmor.Tests.Screens;

namespace Vellmor.Tests.HouseAds;

using Bonus = BonusManager.Bonus;

public class HouseAdTests
{
    /// <summary>
    /// Includes inactive objects, so the view can be fetched before any card has been opened.
    /// </summary>
    private static HouseAdView View(TestMain main) => main.hub.GetComponentInChildren<HouseAdView>(includeInactive: true)!;

    private static AdsManager Ads(TestMain main) => main.hub.adsManager!;

    //  t(s):  0            0+           1+           2+           5.0              close
    //         tap          Reward in 5  Reward in 4  Reward in 3  Reward earned!   bonus taken, PLAY fades in
    [Theory]
    [InlineData(5.1f, true)]
    [InlineData(2.2f, false)]
    public void A_bonus_card_plays_a_counted_down_advertisement_whose_close_grants_the_bonus_only_after_the_countdown(
        float watched, bool granted)
    {
        using var main = new TestMain(level: 2, ads: HouseAdSettings.HOUSE);
        main.Step();
        // Gives the first advertisement time to load; the card's button can be tapped only once
        // one is ready.
        main.RunSeconds(1f);
        var card = HomeEntryTests.SlotCard(main, 0);
        var button = card.GetComponent<Button>()!;
        Assert.True(button.interactable);
        var view = View(main);

        main.Click(button);
        Assert.True(view.isOpen);
        Assert.Equal(HouseAdView.REWARD_IN + "5", view.countdown!.text);
        main.RunSeconds(1.1f);
        Assert.Equal(HouseAdView.REWARD_IN + "4", view.countdown.text);
        Assert.Equal(Game.States.Home, main.game.state);   // a tap through the card reaches nothing under it
        // 1.1 s have already passed, so only the rest is run. With 2.2 s in all, two full seconds
        // are gone and the text reads 5 - 2 = 3.
        main.RunSeconds(watched - 1.1f);
        Assert.Equal(granted ? HouseAdView.REWARD_EARNED : HouseAdView.REWARD_IN + "3", view.countdown.text);

        main.Click(view.close!);

        Assert.False(view.isOpen);
        // The bonus is taken on closing, and only if the countdown had ended; otherwise the list
        // stays empty.
        Assert.Equal(granted ? [card.bonus] : [], main.TakenBonuses());
        Assert.Equal(granted, card.active!.activeSelf);
        // Counts as shown even when it was closed too early for the reward.
        Assert.Equal(1, Ads(main).rewardedShown);
        Assert.False(Ads(main).musicPaused);
        if (!granted)
        {
            // The offer stays, and comes back tappable once the next advertisement has loaded.
            main.RunSeconds(1f);
            Assert.True(button.interactable);
            return;
        }
        // PLAY fades in after the bonus is taken, so it is given that time before the click.
        main.RunSeconds(Bonuses.FADE_SECONDS);
        main.Click(main.home.bPlay!);
        Assert.Equal(Game.States.Playing, main.game.state);
        var flags = QVBehaviour.PLAYER!.bonus!;
        // The slot may offer different bonuses, so each flag is compared with the card's own: the
        // offered one must be on and the others off.
        Assert.Equal((card.bonus == Bonus.Roller, card.bonus == Bonus.Fly, card.bonus == Bonus.Giant),
            (flags.IsDog(), flags.HasFly(), flags.IsGiant()));
    }

    // Keys close the card as the X does: after the countdown with the bonus, before it without.
    [Theory]
    [InlineData(5.1f, true)]
    [InlineData(2.2f, false)]
    public void Esc_closes_a_rewarded_card_as_its_close_button_does(float watched, bool granted)
    {
        using var main = new TestMain(level: 2, ads: HouseAdSettings.HOUSE);
        main.Step();
        main.RunSeconds(1f);
        var card = HomeEntryTests.SlotCard(main, 0);
        var view = View(main);
        main.Click(card.GetComponent<Button>()!);

        main.RunSeconds(watched);
        // The end of the countdown does not close the card by itself; that takes a key or a click.
        Assert.True(view.isOpen);
        main.Press(Key.Escape);

        Assert.False(view.isOpen);
        Assert.Equal(granted ? [card.bonus] : [], main.TakenBonuses());
    }

    [Fact]
    public void A_cards_picture_of_play_asks_for_the_scene_each_time_it_opens_over_the_drawn_one_that_shows_headless()
    {
        using var main = new TestMain(level: 2, ads: HouseAdSettings.HOUSE);
        main.Step();
        main.RunSeconds(1f);
        var view = View(main);
        var button = HomeEntryTests.SlotCard(main, 0).GetComponent<Button>()!;

        main.Click(button);
        var shot = view.card!.GetComponentInChildren<SceneSnapshot>()!;
        // Opening only asks for a picture, so the request is waiting while no picture exists yet.
        Assert.True(shot.pending);
        Assert.False(shot.hasPicture);
        // Nothing takes a picture headless: the drawn King under it is what shows.
        main.Step();
        // The request stays open until a picture is reported, however many frames pass.
        Assert.True(shot.pending);
        Assert.True(view.card.transform.Find("Picture/King")!.gameObject.activeInHierarchy);

        shot.Taken();   // as the window's renderer does on the frame after the card opens
        main.Click(view.close!);
        // Lets the next advertisement load, without which the second click would open nothing.
        main.RunSeconds(2f);
        main.Click(button);
        Assert.True(view.isOpen);
        // Taken had answered the first request, so this one must come from the second opening.
        Assert.True(shot.pending);
    }

    [Fact]
    public void A_climbs_interstitial_can_be_closed_after_two_seconds_though_the_game_is_frozen_and_closing_unfreezes_it()
    {
        using var main = new TestMain(level: 3, ads: HouseAdSettings.HOUSE);
        main.Step();
        var ads = Ads(main);
        var view = View(main);
        // Waits out the minimum delay before interstitials, with half a second to spare.
        main.RunSeconds(ads.GetInterstitialDelay() + 0.5f);
        ads.ShowInterstitial(() => { }, -1f, false);   // the first request after launch opens the way

        // Frozen as a climb leaves the game; the view must count its seconds on a clock that the
        // time scale does not stop.
        Time.timeScale = 0f;
        Assert.True(ads.ShowInterstitial(() => Time.timeScale = 1f, -1f, false));
        main.Step(2);
        Assert.True(view.isOpen);
        Assert.True(ads.musicPaused);
        // The limit is two seconds. This check falls about 0.2 s before it and the next about 0.1
        // s after, each shifted by the two frames already stepped.
        main.RunSeconds(HouseAdView.INTERSTITIAL_CLOSE_AFTER - 0.2f);
        Assert.False(view.closeShown);
        main.RunSeconds(0.3f);
        Assert.True(view.closeShown);
        // The advertisement must not thaw the game itself; that is left to the caller's follow-up
        // on closing.
        Assert.Equal(0f, Time.timeScale);

        main.Click(view.close!);

        Assert.Equal(1f, Time.timeScale);
        Assert.False(ads.musicPaused);
        Assert.Equal(1, ads.interstitialsShown);
        Assert.Equal(1, main.hub.dataManager!.GetInterstitialsNb());
    }

    /// <summary>
    /// NoFill and LoadFailures keep an advertisement from ever being ready, while the other two let
    /// it load and then spoil its showing or its countdown.
    /// </summary>
    public enum Fault { NoFill, LoadFailures, DisplayFailures, EndlessCountdowns }

    [Theory]
    [InlineData(Fault.NoFill, """{ "FillRate": 0 }""")]
    [InlineData(Fault.LoadFailures, """{ "LoadFailures": 1 }""")]
    [InlineData(Fault.DisplayFailures, """{ "DisplayFailures": 1 }""")]
    [InlineData(Fault.EndlessCountdowns, """{ "EndlessCountdowns": 1 }""")]
    public void Under_every_fault_each_caller_is_answered_once_without_a_bonus_and_the_time_and_music_come_back(Fault fault, string faults)
    {
        // The ads setting also accepts the path of a settings file, which is how a fault gets in.
        using var folder = new TempFolder();
        var file = Path.Combine(folder.path, "faults.json");
        File.WriteAllText(file, faults);
        using var main = new TestMain(level: 3, ads: file);
        main.Step();
        var ads = Ads(main);
        var view = View(main);
        main.RunSeconds(ads.GetInterstitialDelay() + 0.5f);
        ads.ShowInterstitial(() => { }, -1f, false);
        bool loaded = fault is Fault.DisplayFailures or Fault.EndlessCountdowns;
        Assert.Equal(loaded, ads.IsRewardBasedVideo());

        var answers = new List<bool>();
        int followUps = 0;
        // Collects the answers in a list, so that a missing or a second one shows as well as a
        // wrong one.
        ads.ShowRewarded(answers.Add);
        // Runs five seconds past the normal countdown, so a slow answer cannot pass for a missing
        // one.
        main.RunSeconds(HouseAdView.REWARD_AFTER + 5f);
        // An endless countdown sticks at 1 and never pays out, but its card can still be closed,
        // and that gives the caller its answer.
        if (fault == Fault.EndlessCountdowns)
        {
            Assert.Equal(HouseAdView.REWARD_IN + "1", view.countdown!.text);
            main.Click(view.close!);
        }
        // Only the follow-up below sets the scale back to 1, so a lost follow-up would leave the
        // game frozen.
        Time.timeScale = 0f;
        ads.ShowInterstitial(() => { followUps++; Time.timeScale = 1f; }, -1f, false);
        main.Step(2);
        // The interstitial opens only under some of the faults; under the others the follow-up has
        // to come without a card.
        if (view.isOpen)
        {
            main.RunSeconds(HouseAdView.INTERSTITIAL_CLOSE_AFTER + 0.1f);
            main.Click(view.close!);
        }

        Assert.Equal([false], answers);
        Assert.Equal(1, followUps);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(ads.musicPaused);
        Assert.Empty(main.TakenBonuses());
        // Two requests were made, one rewarded and one interstitial, and each logs its own display
        // failure.
        Assert.Equal(fault == Fault.DisplayFailures ? 2 : 0, main.world.Count("display failed"));
    }

    [Fact]
    public void Without_ads_the_units_read_empty_no_network_starts_and_the_banner_asks_are_logged()
    {
        using var main = new TestMain(level: 2, ads: HouseAdSettings.OFF);
        main.Step();
        main.RunSeconds(1f);

        // The view is not even created, since the search would find an inactive one too.
        Assert.Null(main.hub.GetComponentInChildren<HouseAdView>(includeInactive: true));
        Assert.Equal("", Ads(main).GetRewardedKey());
        Assert.Contains("[GameUtils][CONFIG] [Ads] not init", main.log.Of(LogLevel.Warning));
        // The cards are still offered but cannot be tapped, as no advertisement will ever load for
        // them.
        Assert.All(main.OfferedCards(), c => Assert.False(c.GetComponent<Button>()!.interactable));
    }
}
