namespace Vellmor.Engine;

/// What a timed input does.
public enum InputEventKind { PointerDown, PointerMove, PointerUp, KeyDown, KeyUp }

/// One input at a moment: a pointer action at a position in reference units, or a key going down or up.
public readonly record struct InputEvent(double time, InputEventKind kind, Vector2 position = default, Key key = Key.None)
{
    /// Writes the input into a state.
    public void ApplyTo(InputState state)
    {
        switch (kind)
        {
            case InputEventKind.PointerDown: state.PressPointer(position); break;
            case InputEventKind.PointerMove: state.MovePointer(position); break;
            case InputEventKind.PointerUp: state.ReleasePointer(position); break;
            case InputEventKind.KeyDown: state.PressKey(key); break;
            case InputEventKind.KeyUp: state.ReleaseKey(key); break;
        }
    }
}
