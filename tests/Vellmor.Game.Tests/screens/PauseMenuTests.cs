/*
 * Checks that the pause menu stops game time through Time.holdGameTime, a switch apart from
 * Time.timeScale, and that each tested way out releases it. Playing brings a TestMain from Home
 * into a running level past the grace time; the tests then press keys or click and compare
 * Time.time before and after. Both time switches are static, so a hold or scale left behind would
 * reach beyond the menu that set it.
 */
namespace Vellmor.Tests.Screens;

public class PauseMenuTests
{
    private static MenuPause Pause(TestMain main) => main.inGame.pause!;

    /// <summary>
    /// The caller owns the returned TestMain and must dispose it.
    /// </summary>
    private static TestMain Playing()
    {
        var main = new TestMain();
        main.Step();
        main.Click(main.home.bPlay!);
        main.RunSeconds(Controller.GRACE_TIME + 0.1f);   // past the start's grace: the kill key would work
        return main;
    }

    /// <summary>
    /// The ways back into play; each must release the hold and leave the time scale as it found it.
    /// </summary>
    public enum Resume { Esc, Enter, Click }

    [Theory]
    [InlineData(Resume.Esc, 1f)]
    [InlineData(Resume.Enter, 1f)]
    [InlineData(Resume.Click, 0.5f)]   // a scale another owner set stays as it was
    public void Esc_in_play_holds_game_time_until_resume_and_leaves_the_time_scale_alone(Resume how, float scale)
    {
        using var main = Playing();
        Time.timeScale = scale;
        var king = QVBehaviour.PLAYER!.GetLeader()!;
        main.Press(Key.Escape);
        Assert.True(Pause(main).isShown);
        float heldAt = Time.time;
        var kingAt = king.transform.position;

        main.Press(Key.Space);   // the kill key, while held
        // Frames go on while Time.time is held, long enough for a running game to move the king or
        // act on the kill key.
        main.RunSeconds(2f);

        Assert.Equal(heldAt, Time.time);
        Assert.Equal(kingAt, king.transform.position);
        Assert.Same(king, QVBehaviour.PLAYER!.GetLeader());
        Assert.True(king.isAlive);
        Assert.Equal(scale, Time.timeScale);
        switch (how)
        {
            case Resume.Esc: main.Press(Key.Escape); break;
            case Resume.Enter: main.Press(Key.Enter); break;
            case Resume.Click: main.Click(Pause(main).bResume!); break;
        }
        Assert.False(Pause(main).isShown);
        main.RunSeconds(1f);
        // One second of frames gives about 0.5 of game time at scale 0.5 and about 1 at scale 1,
        // so 0.4 is passed in every case.
        Assert.True(Time.time > heldAt + 0.4f);
        Assert.Equal(scale, Time.timeScale);
        Assert.Equal(Game.States.Playing, main.game.state);
    }

    [Fact]
    public void Settings_open_over_the_pause_esc_closes_them_first_and_the_game_stays_held()
    {
        using var main = Playing();
        main.Click(main.inGame.bPause!);
        main.Press(Key.DownArrow);   // RESUME, the default
        // The first arrow only framed RESUME; this one moves on to the settings button, which
        // Enter presses.
        main.Press(Key.DownArrow);
        main.Press(Key.Enter);
        var settings = main.hub.settingManager!;
        Assert.True(settings.gameObject.activeInHierarchy);
        float heldAt = Time.time;

        // Esc goes to the panel on top, so this press closes the settings alone and it takes a
        // second one to resume.
        main.Press(Key.Escape);
        Assert.False(settings.gameObject.activeInHierarchy);
        Assert.True(Pause(main).isShown);
        main.RunSeconds(0.5f);
        Assert.Equal(heldAt, Time.time);

        main.Press(Key.Escape);
        Assert.False(Pause(main).isShown);
    }

    [Fact]
    public void Home_from_the_pause_menu_lets_go_of_the_game_and_rebuilds_the_level()
    {
        using var main = Playing();
        main.Press(Key.Escape);
        main.Press(Key.UpArrow);   // RESUME first, then round the end to HOME
        main.Press(Key.UpArrow);
        main.Press(Key.Enter);

        Assert.Equal(Game.States.Home, main.game.state);
        Assert.False(Time.holdGameTime);
        // Leaving by the menu is no win: the stored level stays 1.
        Assert.Equal(1, main.storedLevel);
        // A hold left over from the menu would keep the clock still on Home too.
        float before = Time.time;
        main.RunSeconds(0.5f);
        Assert.True(Time.time > before);
    }

    [Fact]
    public void Leaving_play_while_paused_lets_go_and_the_next_attempt_starts_unpaused()
    {
        using var main = Playing();
        main.Press(Key.Escape);
        main.game.state = Game.States.Lose;   // as if the game ended under the menu
        Assert.False(Time.holdGameTime);

        // No bonus was taken, so retry leads to Home and PLAY has to be clicked for the next
        // attempt.
        main.Click(main.game.menuLose!.bRetry!);
        main.Click(main.home.bPlay!);

        Assert.False(Pause(main).isShown);
        Assert.False(Time.holdGameTime);
    }

    [Fact]
    public void Esc_outside_play_opens_no_pause()
    {
        using var main = new TestMain();
        main.Step();
        main.Press(Key.Escape);
        Assert.False(Time.holdGameTime);
        Assert.Equal(Game.States.Home, main.game.state);
    }

    [Fact]
    public void Esc_over_a_climbs_advertisement_opens_no_pause_so_the_advertisement_is_closed_first()
    {
        using var main = Playing();
        Time.timeScale = 0f;   // as a climb freezes the game for its advertisement
        main.Press(Key.Escape);
        Assert.False(Pause(main).isShown);
        // Only the scale changes between the two presses, which shows that the scale of 0 kept the
        // menu shut.
        Time.timeScale = 1f;
        main.Press(Key.Escape);
        Assert.True(Pause(main).isShown);
    }
}
