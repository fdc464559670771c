namespace Vellmor.Desktop.Tests;

public class HostPauseTests
{
    private static readonly PauseInputs Idle = new(false, false, false, false, focused: true);
    private static readonly PauseInputs EscDown = Idle with { escapePressed = true };
    private static readonly PauseInputs EscUp = Idle with { escapeReleased = true };
    private static readonly PauseInputs Press = Idle with { pointerPressed = true };
    private static readonly PauseInputs Release = Idle with { pointerReleased = true };
    private static readonly PauseInputs Unfocused = Idle with { focused = false };

    /// Feeds frames and returns, for each, whether the game advanced.
    private static string Advances(HostPause pause, params PauseInputs[] frames) =>
        string.Concat(frames.Select(f => pause.Update(f) ? 'R' : '-'));

    [Fact]
    public void Esc_pauses_and_a_second_esc_resumes_once_it_comes_up()
    {
        var pause = new HostPause(pauseOnFocusLoss: true);
        //                         run   Esc      up     idle  Esc      held  up     run
        Assert.Equal("R------R", Advances(pause, Idle, EscDown, EscUp, Idle, EscDown, Idle, EscUp, Idle));
        Assert.False(pause.paused);
    }

    [Fact]
    public void A_click_resumes_on_release_so_the_game_never_sees_it_held()
    {
        var pause = new HostPause(pauseOnFocusLoss: true);
        Assert.Equal("R---", Advances(pause, Idle, EscDown, Press, Idle));
        Assert.True(pause.paused);
        Assert.Equal("-R", Advances(pause, Release, Idle));
    }

    [Fact]
    public void Releasing_what_paused_the_game_does_not_resume_it()
    {
        var pause = new HostPause(pauseOnFocusLoss: true);
        Assert.Equal("-----", Advances(pause, EscDown, EscUp, Release, Idle, EscUp));
        Assert.True(pause.paused);
    }

    [Theory]
    [InlineData(true, "R---")]
    [InlineData(false, "RRRR")]
    public void Losing_focus_pauses_only_a_run_the_player_drives(bool pauseOnFocusLoss, string expected)
    {
        var pause = new HostPause(pauseOnFocusLoss);
        Assert.Equal(expected, Advances(pause, Idle, Unfocused, Unfocused, Idle));
    }

    [Fact]
    public void Coming_back_into_focus_keeps_the_pause_until_the_player_clicks()
    {
        var pause = new HostPause(pauseOnFocusLoss: true);
        Assert.Equal("R-----R", Advances(pause, Idle, Unfocused, Idle, Press, Idle, Release, Idle));
    }
}
