/*
 * Checks where the buttons of the play, win and lose screens lead, which of them Enter presses,
 * and that a hidden screen's button cannot be clicked. Each test starts from a new TestMain at
 * level 1 and either clicks into play or sets the game state directly to bring up the screen it
 * needs.
 */
namespace Vellmor.Tests.Screens;

public class ScreenButtonTests
{
    [Fact]
    public void Back_from_play_returns_home_and_rebuilds_the_same_level()
    {
        using var main = new TestMain();
        main.Step();
        main.Click(main.home.bPlay!);
        // Held from before the click, because afterwards main.game.map refers to the rebuilt level
        // and the old objects could no longer be checked.
        var oldMap = main.game.map!;
        var oldTrash = main.game.trash!;

        main.Click(main.inGame.bBack!);

        Assert.Equal(Game.States.Home, main.game.state);
        Assert.Equal(["MenuHome"], main.ShownScreens());
        Assert.True(oldMap.IsDestroyed);
        Assert.True(oldTrash.IsDestroyed);
        Assert.True(main.game.map.Exists());
        Assert.Equal(1, main.storedLevel);
    }

    [Theory]
    [InlineData(Game.States.Lose, 1)]
    [InlineData(Game.States.Win, 2)]
    public void The_end_screens_button_returns_home_to_the_same_level_after_a_loss_and_the_next_after_a_win(Game.States end, int levelAfter)
    {
        using var main = new TestMain();
        main.Step();
        main.Click(main.home.bPlay!);
        main.game.state = end;
        // From level 1, bNext leads to level 2 and bRetry leaves level 1; with no bonus taken,
        // both stop at Home.
        var button = end == Game.States.Lose ? main.game.menuLose!.bRetry! : main.game.menuWin!.bNext!;

        main.Click(button);

        Assert.Equal(Game.States.Home, main.game.state);
        Assert.Equal(levelAfter, main.storedLevel);
        Assert.Equal($"Level {levelAfter}", main.home.levelUI!.text);
    }

    [Theory]
    [InlineData(Game.States.Home, Game.States.Playing)]
    [InlineData(Game.States.Playing, Game.States.Playing)]   // back is no default: Enter does not abandon a level
    [InlineData(Game.States.Lose, Game.States.Home)]
    [InlineData(Game.States.Win, Game.States.Home)]
    public void Enter_presses_the_default_button_of_the_screen_on_top(Game.States shown, Game.States after)
    {
        using var main = new TestMain();
        main.Step();
        main.game.state = shown;
        // Gives the newly shown screen a frame before the key arrives.
        main.Step();

        main.Press(Key.Enter);

        Assert.Equal(after, main.game.state);
    }

    [Fact]
    public void A_hidden_screen_takes_no_clicks()
    {
        using var main = new TestMain();
        main.Step();
        var retry = main.game.menuLose!.bRetry!;
        main.Click(main.home.bPlay!);

        main.Click(retry);   // where the retry button would be, on the in-game screen

        // Had the click reached the retry button, the game would be back at Home.
        Assert.Equal(Game.States.Playing, main.game.state);
    }
}
