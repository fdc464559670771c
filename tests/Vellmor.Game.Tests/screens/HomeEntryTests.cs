/*
 * Drives the screens of a TestMain by clicks through repeated rounds of Home, play and end screen,
 * and checks after each round the game state, the cards on offer and the bonuses still taken. A
 * bonus is taken without playing an advertisement, by calling OnRewardedClosed with a slot and
 * true. EndAndLeave then finishes the attempt, and SlotCard finds the card behind a slot. Each
 * test keeps one TestMain throughout, because the rule under test runs from one entry to the next.
 */
namespace Vellmor.Tests.Screens;

using Bonus = BonusManager.Bonus;

/// What each entry into Home does with the bonus offer: none at the first level, an offer from the second on, and
/// right after an attempt played with a bonus, the next attempt at once with the same bonus.
public class HomeEntryTests
{
    [Fact]
    public void The_first_level_never_offers_and_waits_for_PLAY_however_often_it_is_lost()
    {
        using var main = new TestMain();
        main.Step();
        for (int attempt = 0; attempt < 3; attempt++)
        {
            // Many frames without input: if Home started the level by itself, the state check
            // below would find Playing.
            main.Step(120);
            Assert.Equal(Game.States.Home, main.game.state);
            Assert.False(main.isOfferShown);
            Assert.True(main.home.bPlay!.gameObject.activeInHierarchy);

            main.Click(main.home.bPlay);
            Game.Lose();
            main.Click(main.game.menuLose!.bRetry!);
        }
    }

    [Fact]
    public void Without_a_taken_bonus_every_entry_from_the_second_level_on_offers_again()
    {
        using var main = new TestMain(level: 2);
        main.Step();
        for (int entry = 0; entry < 3; entry++)
        {
            Assert.Equal(Game.States.Home, main.game.state);
            Assert.True(main.isOfferShown);
            Assert.Equal(2, main.OfferedCards().Length);
            Assert.False(main.home.bPlay!.gameObject.activeSelf);

            // The tenth of a second takes the run past NO_THANKS_DELAY before bNo is clicked.
            main.RunSeconds(Bonuses.NO_THANKS_DELAY + 0.1f);
            main.Click(main.bonuses.bNo!);
            Assert.Equal(Game.States.Playing, main.game.state);
            main.Click(main.inGame.bBack!);
        }
    }

    //  entry:  1 (level 2)        2                          3
    //          offer, bonus taken straight into play, same   offer again, bonus gone
    [Theory]
    [InlineData(Game.States.Win)]
    [InlineData(Game.States.Lose)]
    public void A_taken_bonus_carries_into_the_next_attempt_which_starts_at_once_and_the_entry_after_offers_again(Game.States end)
    {
        using var main = new TestMain(level: 2);
        main.Step();
        // Read before the attempt, so the later check compares with the bonus first offered, not
        // with a newer card.
        var taken = SlotCard(main, 0).bonus;
        main.bonuses.OnRewardedClosed(0, true);
        main.Click(main.home.bPlay!);

        EndAndLeave(main, end);

        Assert.Equal(Game.States.Playing, main.game.state);
        Assert.Equal(["MenuGame"], main.ShownScreens());
        Assert.Equal([taken], main.TakenBonuses());

        // The same ending a second time: the bonus carries over once, so this one leads to Home
        // instead of into play.
        EndAndLeave(main, end);

        Assert.Equal(Game.States.Home, main.game.state);
        Assert.True(main.isOfferShown);
        Assert.Empty(main.TakenBonuses());
        Assert.All(main.OfferedCards(), c => Assert.False(c.active!.activeSelf));
    }

    [Fact]
    public void Both_bonuses_taken_in_one_offer_both_carry_into_the_next_attempt()
    {
        using var main = new TestMain(level: 3);
        main.Step();
        Bonus[] both = [SlotCard(main, 0).bonus, SlotCard(main, 1).bonus];
        main.bonuses.OnRewardedClosed(0, true);
        main.bonuses.OnRewardedClosed(1, true);
        // Sorted because TakenBonuses is expected in ascending order, whichever slot holds which
        // bonus.
        Assert.Equal(both.Order(), main.TakenBonuses());
        main.Click(main.home.bPlay!);

        EndAndLeave(main, Game.States.Lose);

        Assert.Equal(Game.States.Playing, main.game.state);
        Assert.Equal(both.Order(), main.TakenBonuses());
    }

    /// <summary>
    /// The value in bonusIndexes counts through the cards including the inactive ones, so leaving
    /// those out would shift it to a wrong card. A slot holding 2 gives the third card found under
    /// bParent.
    /// </summary>
    internal static BonusActivation SlotCard(TestMain main, int slot) =>
        main.bonuses.bParent!.GetComponentsInChildren<BonusActivation>(includeInactive: true)[main.bonuses.bonusIndexes[slot]];

    private static void EndAndLeave(TestMain main, Game.States end)
    {
        // Setting the state ends the attempt without playing it; the button must then belong to
        // the end screen which that state shows.
        main.game.state = end;
        main.Click(end == Game.States.Win ? main.game.menuWin!.bNext! : main.game.menuLose!.bRetry!);
    }
}
