/*
 * Covers the bonus offer on the home screen: which cards are drawn, what a level excludes, when
 * the no-thanks button appears and how a reward is granted. Stepping a new TestMain brings up the
 * first offer, and Reset followed by Activate makes a fresh one. Rewarded advertisements are not
 * played; tests call OnRewardedClosed with a card slot and whether the reward was earned. An offer
 * ends with a bonus taken or with no-thanks, which starts play.
 */
using Vellmor.Tests.Screens;

namespace Vellmor.Tests.BonusOffer;

using Bonus = BonusManager.Bonus;

public class BonusOfferTests
{
    private static readonly Bonus[] All = [Bonus.Roller, Bonus.Fly, Bonus.Giant];

    [Fact]
    public void Three_weights_of_ten_give_the_first_card_11_chances_in_30_and_the_last_9()
    {
        using var main = new TestMain();
        main.Step();

        var counts = new int[3];
        // Feeds in each value from 0 to 29 once, so the counts are exact and no chance is
        // involved.
        for (int r = 0; r < 30; r++)
            counts[main.bonuses.IndexFor(r)]++;

        Assert.Equal([11, 10, 9], counts);
    }

    [Theory]
    [InlineData(new Bonus[0])]
    [InlineData(new[] { Bonus.Roller })]
    [InlineData(new[] { Bonus.Fly })]
    [InlineData(new[] { Bonus.Giant })]
    public void An_offer_shows_two_different_cards_and_never_one_the_level_excludes(Bonus[] excluded)
    {
        using var main = new TestMain(level: 3);
        main.Step();
        main.game.map!.excludedBonus.AddRange(excluded);
        var seen = new HashSet<Bonus>();

        for (int offer = 0; offer < 60; offer++)
        {
            // Reset must come before Activate so that each round draws anew and does not keep the
            // previous cards.
            main.bonuses.Reset();
            main.bonuses.Activate();
            var offered = main.OfferedCards().Select(c => c.bonus).ToArray();
            Assert.Equal(2, offered.Distinct().Count());
            Assert.Empty(offered.Intersect(excluded));
            seen.UnionWith(offered);
        }

        // With nothing excluded an offer leaves one card out, so it takes several offers to see
        // all three. Order sorts by enum value, so All has to be listed in that order too.
        Assert.Equal(All.Except(excluded), seen.Order());
    }

    [Fact]
    public void The_second_levels_file_keeps_flight_out_of_every_offer()
    {
        using var main = new TestMain(level: 2);
        main.Step();
        for (int entry = 0; entry < 20; entry++)
        {
            Assert.DoesNotContain(Bonus.Fly, main.OfferedCards().Select(c => c.bonus));
            // Going to play and back to Home enters the home screen again, so the next round
            // checks another offer.
            main.game.state = Game.States.Playing;
            main.game.state = Game.States.Home;
        }
    }

    [Theory]
    [InlineData(new[] { Bonus.Roller, Bonus.Fly }, new[] { Bonus.Giant })]
    [InlineData(new[] { Bonus.Roller, Bonus.Fly, Bonus.Giant }, new Bonus[0])]
    public void Exclusions_that_leave_too_little_offer_what_is_left_and_the_level_can_still_be_played(Bonus[] excluded, Bonus[] offered)
    {
        using var main = new TestMain(level: 3);
        main.Step();
        main.game.map!.excludedBonus.AddRange(excluded);

        main.bonuses.Reset();
        main.bonuses.Activate();
        // Runs just past the delay, because the no-thanks button has to be up before it can be
        // clicked below.
        main.RunSeconds(Bonuses.NO_THANKS_DELAY + 0.1f);

        // One card left is shown alone and none left gives an empty offer. Both cases log the
        // warning, and no-thanks remains the way into play.
        Assert.Equal(offered, main.OfferedCards().Select(c => c.bonus));
        Assert.Contains(main.log.Of(LogLevel.Warning), l => l.Contains("no bonus left to offer", StringComparison.Ordinal));
        main.Click(main.bonuses.bNo!);
        Assert.Equal(Game.States.Playing, main.game.state);
    }

    //  t(s):  0            1.5                 3.0
    //         offer        no-thanks fades in  opaque
    [Fact]
    public void No_thanks_fades_in_after_one_and_a_half_seconds_and_starts_play_without_a_bonus()
    {
        using var main = new TestMain(level: 2);
        main.Step();
        var no = main.bonuses.bNo!;
        var label = no.GetComponent<Text>()!;

        main.RunSeconds(1.4f);
        Assert.False(no.gameObject.activeSelf);

        main.RunSeconds(0.2f);
        Assert.True(no.gameObject.activeInHierarchy);
        // 1.4 + 0.2 = 1.6 s, a tenth of a second into the fade, so the label is visible but still
        // faint.
        Assert.InRange(label.color.a, 0.01f, 0.5f);

        main.RunSeconds(Bonuses.FADE_SECONDS);
        Assert.Equal(Color.white, label.color);

        main.Click(no);
        Assert.Equal(Game.States.Playing, main.game.state);
        Assert.Empty(main.TakenBonuses());
        Assert.Contains(main.log.Of(LogLevel.Info), l => l == Bonuses.NO_THANKS_LOG);
    }

    [Fact]
    public void Without_a_rewarded_advertisement_ready_the_cards_show_greyed_and_a_tap_changes_nothing()
    {
        using var main = new TestMain(level: 2);
        main.Step();
        var cards = main.OfferedCards();
        Assert.Equal(2, cards.Length);

        foreach (var card in cards)
        {
            var button = card.GetComponent<Button>()!;
            Assert.False(button.interactable);
            Assert.True(card.GetComponent<Image>()!.drawColor.a < 1f);
            Assert.True(card.transform.Find("Veil")!.gameObject.activeSelf);
            // The click goes to a button that is not interactable, so it must neither take a bonus
            // nor leave Home.
            main.Click(button);
        }

        Assert.Equal(Game.States.Home, main.game.state);
        Assert.Empty(main.TakenBonuses());
        Assert.False(main.home.bPlay!.gameObject.activeSelf);
    }

    [Fact]
    public void A_reward_earned_before_no_thanks_shows_takes_the_bonus_keeps_no_thanks_away_and_fades_PLAY_in()
    {
        using var main = new TestMain(level: 2);
        main.Step();
        // Half a second is well inside the 1.5 s delay, so no-thanks has not appeared yet.
        main.RunSeconds(0.5f);
        var card = HomeEntryTests.SlotCard(main, 0);

        main.bonuses.OnRewardedClosed(0, true);
        // Long enough for no-thanks to have come up if the reward had not cancelled it, and for
        // PLAY to finish its fade to full green.
        main.RunSeconds(3f);

        Assert.Equal([card.bonus], main.TakenBonuses());
        Assert.False(main.bonuses.bNo!.gameObject.activeSelf);
        Assert.True(card.active!.activeSelf);
        Assert.Equal(new Color(0f, 1f, 0f), card.GetComponent<Image>()!.color);
        Assert.True(main.home.bPlay!.gameObject.activeInHierarchy);
        Assert.Equal(new Color(0f, 1f, 0f), main.home.bPlay.GetComponent<Image>()!.color);
    }

    [Fact]
    public void A_rewarded_advertisement_closed_before_the_reward_leaves_the_offer_as_it_was()
    {
        using var main = new TestMain(level: 2);
        main.Step();
        var before = main.OfferedCards();

        main.bonuses.OnRewardedClosed(0, false);
        main.RunSeconds(Bonuses.NO_THANKS_DELAY + 0.1f);

        Assert.Empty(main.TakenBonuses());
        // The same cards in the same order: a closed advertisement without a reward must not draw
        // a new offer.
        Assert.Equal(before, main.OfferedCards());
        Assert.All(before, c => Assert.False(c.active!.activeSelf));
        Assert.False(main.home.bPlay!.gameObject.activeSelf);
        Assert.True(main.bonuses.bNo!.gameObject.activeSelf);
    }

    [Fact]
    public void Each_offer_binds_one_tap_per_shown_card_and_a_reward_grants_the_card_of_its_own_slot()
    {
        using var main = new TestMain(level: 3);
        main.Step();
        // Cards left out of an offer are inactive, so they have to be asked for explicitly.
        var cards = main.bonuses.bParent!.GetComponentsInChildren<BonusActivation>(includeInactive: true);

        for (int offer = 0; offer < 20; offer++)
        {
            main.bonuses.Reset();
            main.bonuses.Activate();
            foreach (var card in cards)
                Assert.Equal(card.gameObject.activeSelf ? 1 : 0, card.GetComponent<Button>()!.onClick.listenerCount);
        }
        // Read after the last offer, since each new offer can put another card in the slot.
        var second = HomeEntryTests.SlotCard(main, 1);

        main.bonuses.OnRewardedClosed(1, true);

        Assert.Equal([second.bonus], main.TakenBonuses());
    }
}
