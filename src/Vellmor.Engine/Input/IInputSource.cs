namespace Vellmor.Engine;

/// Something that feeds input into the engine: the window, a script, a test.
public interface IInputSource
{
    /// Writes what happened since the last poll into the state; called once per frame before the frame runs.
    /// <paramref name="time"/> is the loop's real (unscaled) time, so a paused game can still be clicked.
    void Poll(InputState state, double time);
}
