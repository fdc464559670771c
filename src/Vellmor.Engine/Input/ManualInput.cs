namespace Vellmor.Engine;

/// A source a test drives by hand: what it is told is applied, in order, at the next poll.
public sealed class ManualInput : IInputSource
{
    private readonly List<InputEvent> _queued = [];
    private Vector2? _stick;

    /// Puts the pointer down at a position in reference units.
    public void PressPointer(Vector2 position) => _queued.Add(new(0, InputEventKind.PointerDown, position));

    /// Moves the pointer.
    public void MovePointer(Vector2 position) => _queued.Add(new(0, InputEventKind.PointerMove, position));

    /// Lifts the pointer at a position.
    public void ReleasePointer(Vector2 position) => _queued.Add(new(0, InputEventKind.PointerUp, position));

    /// Presses and lifts the pointer at one position within the same frame.
    public void Tap(Vector2 position)
    {
        PressPointer(position);
        ReleasePointer(position);
    }

    /// Presses a key.
    public void PressKey(Key key) => _queued.Add(new(0, InputEventKind.KeyDown, key: key));

    /// Lifts a key.
    public void ReleaseKey(Key key) => _queued.Add(new(0, InputEventKind.KeyUp, key: key));

    /// Sets the gamepad stick from the next poll on.
    public void SetStick(Vector2 stick) => _stick = stick;

    /// Applies what was queued since the last poll.
    public void Poll(InputState state, double time)
    {
        foreach (var e in _queued)
            e.ApplyTo(state);
        _queued.Clear();
        if (_stick is { } s)
            state.SetGamepadStick(s);
    }
}
