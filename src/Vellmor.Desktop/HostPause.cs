namespace Vellmor.Desktop;

/// What the window saw this frame that can hold or release the game.
internal readonly record struct PauseInputs(bool escapePressed, bool escapeReleased, bool pointerPressed, bool pointerReleased, bool focused);

/// Whether the window host stops advancing the game: losing focus pauses a run the player drives (a scripted or
/// bounded run never pauses by itself); Esc or a click resumes. This is the host holding the engine still, not the
/// game's own time scale. Esc in play opens the game's own pause menu, so it does not pause the host.
internal sealed class HostPause(bool pauseOnFocusLoss)
{
    private bool _wasFocused = true;
    private bool _escapeArmed, _pointerArmed;

    /// True while the game is held.
    public bool paused { get; private set; }

    /// Reads one frame's window events; returns whether the game advances this frame.
    public bool Update(in PauseInputs input)
    {
        bool lostFocus = _wasFocused && !input.focused;
        _wasFocused = input.focused;
        if (!paused)
        {
            if (lostFocus && pauseOnFocusLoss)
            {
                paused = true;
                _escapeArmed = _pointerArmed = false;
            }
            return !paused;
        }
        // Resume when the key or button that was pressed during the pause comes up: the game then never sees it held.
        _escapeArmed |= input.escapePressed;
        _pointerArmed |= input.pointerPressed;
        if ((_escapeArmed && input.escapeReleased) || (_pointerArmed && input.pointerReleased))
            paused = false;
        return false;
    }
}
