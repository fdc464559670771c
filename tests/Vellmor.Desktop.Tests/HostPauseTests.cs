/*
 * Feeds HostPause made-up input frames, one Update call per frame, and spells out the answers as a
 * string: R where the game advanced, - where it was held. The pause carries over between frames,
 * so the order of the frames is what each test is about.
 */
namespace Vellmor.Desktop.Tests;

public class HostPauseTests
{
    private static readonly PauseInputs Idle = new(false, false, false, false, focused: true);
    /// <summary>
    /// Pressed and released are set only in the frame where the change happens, so a key still held
    /// down between the two is fed as Idle.
    /// </summary>
    private static readonly PauseInputs EscDown = Idle with { escapePressed = true };
    private static readonly PauseInputs EscUp = Idle with { escapeReleased = true };
    private static readonly PauseInputs Press = Idle with { pointerPressed = true };
    private static readonly PauseInputs Release = Idle with { pointerReleased = true };
    private static readonly PauseInputs Unfocused = Idle with { focused = false };

    /// Feeds frames and returns, for each, whether the game advanced.
    private static string Advances(HostPause pause, params PauseInputs[] frames) =>
        string.Concat(frames.Select(f => pause.Update(f) ? 'R' : '-'));

    [Fact]
    public void Esc_is_left_to_the_game_which_opens_its_own_pause_menu()
    {
        var pause = new HostPause(pauseOnFocusLoss: true);
        Assert.Equal("RRRR", Advances(pause, Idle, EscDown, EscUp, Idle));
        Assert.False(pause.paused);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_loss_of_focus_esc_or_a_click_resumes_once_it_comes_up_so_the_game_never_sees_it_held(bool esc)
    {
        // Getting focus back is not enough, and neither is the press: the frame with the release
        // still gives -, and the game runs from the one after.
        var pause = new HostPause(pauseOnFocusLoss: true);
        var (down, up) = esc ? (EscDown, EscUp) : (Press, Release);
        //                        run   away       back  down  held  up  run
        Assert.Equal("R-----R", Advances(pause, Idle, Unfocused, Idle, down, Idle, up, Idle));
        Assert.False(pause.paused);
    }

    [Fact]
    public void Releasing_what_was_held_as_focus_went_does_not_resume_it()
    {
        // These releases have no press before them during the pause, so they must not count as a
        // resume.
        var pause = new HostPause(pauseOnFocusLoss: true);
        Assert.Equal("----", Advances(pause, Unfocused, EscUp, Release, Idle));
        Assert.True(pause.paused);
    }

    /// <summary>
    /// With true, the last frame has focus again yet stays -; with false, the unfocused frames run
    /// on.
    /// </summary>
    [Theory]
    [InlineData(true, "R---")]
    [InlineData(false, "RRRR")]
    public void Losing_focus_pauses_only_a_run_the_player_drives(bool pauseOnFocusLoss, string expected)
    {
        var pause = new HostPause(pauseOnFocusLoss);
        Assert.Equal(expected, Advances(pause, Idle, Unfocused, Unfocused, Idle));
    }
}
