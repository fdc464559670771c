namespace Vellmor.Engine;

/// The running loop's input, in the words the game uses (see <see cref="InputState"/>).
public static class Input
{
    private static readonly InputState _idle = new();

    /// The running loop's input state (an idle one when no loop runs).
    public static InputState state => EngineLoop.Current?.GetModule<InputState>() ?? _idle;

    /// True while the key is held.
    public static bool GetKey(Key key) => state.GetKey(key);

    /// True in the frame the key went down.
    public static bool GetKeyDown(Key key) => state.GetKeyDown(key);

    /// True in the frame the key came up.
    public static bool GetKeyUp(Key key) => state.GetKeyUp(key);

    /// The pointer's position in reference units (x right, y up from the layout's bottom-left corner).
    public static Vector2 pointerPosition => state.pointerPosition;

    /// True while the pointer is down.
    public static bool GetPointer() => state.pointerHeld;

    /// True in the frame the pointer went down.
    public static bool GetPointerDown() => state.pointerPressed;

    /// True in the frame the pointer came up.
    public static bool GetPointerUp() => state.pointerReleased;

    /// The gamepad's left stick, x right and y up, length at most 1.
    public static Vector2 gamepadStick => state.gamepadStick;

    /// WASD or the arrows combined with the stick: x right, y forward; length at most 1.
    public static Vector2 moveAxes => state.moveAxes;
}
