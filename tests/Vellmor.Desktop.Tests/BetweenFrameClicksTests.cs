namespace Vellmor.Desktop.Tests;

public class BetweenFrameClicksTests
{
    // One frame per step: "c" the server counted a press, "p" raylib shows it pressed, "h" held now, "-" nothing.
    // The answer is the frames that report a click let go unseen.
    [Theory]
    [InlineData("- c - -", "..x.")]            // pressed and let go between frames: told once, a frame late
    [InlineData("ph ch h - -", ".....")]        // a click held across frames is raylib's own
    [InlineData("c c - -", ".xx.")]             // two quick clicks in two frames
    [InlineData("cc - -", ".x.")]               // two in one frame make one: the game reads one press a frame
    [InlineData("ph h - - c -", ".....x")]       // a press the server left out does not hide a later lost click
    [InlineData("ph - ph -", "....")]           // without the server's count nothing is ever made up
    public void A_press_the_server_counted_that_raylib_never_showed_is_a_click_within_a_frame(string frames, string lost)
    {
        var clicks = new BetweenFrameClicks();

        var told = frames.Split(' ').Select(f => clicks.Frame(f.Count(ch => ch == 'c'), f.Contains('p'), f.Contains('h')) ? 'x' : '.');

        Assert.Equal(lost, string.Concat(told));
    }
}
