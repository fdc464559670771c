namespace Vellmor.Desktop;

/// Tells a click pressed and let go between two frames from the presses the X server counted and those raylib's
/// button state showed. A press counted before the last frame began has reached raylib's state by now; one that
/// raylib never showed as pressed was let go within a frame.
internal sealed class BetweenFrameClicks
{
    private long _countedBefore, _counted, _shown;

    /// One frame: the presses the server counted since the last frame, and whether raylib shows the button pressed
    /// this frame and held now. True when a click came and went unseen; several lost in one frame make one click,
    /// as the game reads one press a frame.
    public bool Frame(int counted, bool pressed, bool held)
    {
        _countedBefore = _counted;
        _counted += counted;
        if (pressed)
            _shown++;
        bool idle = !pressed && !held;
        bool lost = idle && _countedBefore > _shown;
        if (lost)
            _shown = _countedBefore;
        // A press raylib showed that the server's count left out (made while the window was not listened to) must
        // not hide a later lost click: with the button idle, nothing shown lies beyond the count.
        if (idle)
            _shown = Math.Min(_shown, _counted);
        return lost;
    }
}
