using Raylib_cs;
using Vellmor.Engine;

namespace Vellmor.Desktop;

/// Reads the window's mouse, keyboard and first gamepad into the engine's input each frame. The gamepad's buttons
/// drive the menus as keys do: the d-pad is the arrows, A is Enter, B and Start are Esc (Start pauses play, B goes back).
/// Keys come from raylib's key queue as well as its key state: a press and release inside one frame leaves no trace in
/// the state, only in the queue, and is passed on as both. The host takes the queue once at the start of each frame
/// (BeginFrame), so the pause reads the same taps and a tap typed while the game is held never reaches it later.
/// The mouse has no such queue: presses the X server counted that raylib's button state never showed are clicks
/// made between two frames, and are passed on as a press and a release. The pointer is mapped through the same
/// viewport the UI is drawn with.
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    /// Stick deflection below this reads as centred; above it the range is stretched back to 0..1.
    public float stickDeadZone = 0.15f;

    private static readonly Key[] _byRaylibKey = BuildKeyTable();
    private static readonly (GamepadButton button, Key key)[] _padKeys =
    [
        (GamepadButton.LeftFaceUp, Key.UpArrow), (GamepadButton.LeftFaceDown, Key.DownArrow),
        (GamepadButton.LeftFaceLeft, Key.LeftArrow), (GamepadButton.LeftFaceRight, Key.RightArrow),
        (GamepadButton.RightFaceDown, Key.Enter), (GamepadButton.RightFaceRight, Key.Escape), (GamepadButton.MiddleRight, Key.Escape),
    ];
    private readonly bool[] _padHeld = new bool[(int)Key.F12 + 1];
    private readonly bool[] _queued = new bool[(int)Key.F12 + 1];
    // What the real devices reported last frame: they only pass on changes, so a scripted source driving the
    // same input (--input-script in the window) is not undone every frame by an idle mouse and keyboard.
    private readonly bool[] _held = new bool[(int)Key.F12 + 1];
    private Vector2 _lastMouse = new(float.NaN, float.NaN);
    private bool _mouseHeld;
    private readonly X11ButtonPresses _serverPresses = X11ButtonPresses.Open();
    private readonly BetweenFrameClicks _clicks = new();

    /// True when the left button was clicked and let go between the last frame and this one.
    public bool clickedWithinFrame { get; private set; }

    /// Starts a window frame: forgets last frame's taps and takes this frame's off raylib's queue.
    public void BeginFrame()
    {
        Array.Clear(_queued);
        TakeQueue();
        CountClicks();
    }

    /// The left button went down this frame, held or clicked within it.
    public bool mousePressed => Raylib.IsMouseButtonPressed(MouseButton.Left) || clickedWithinFrame;

    /// The left button came up this frame, after being held or within a click.
    public bool mouseReleased => Raylib.IsMouseButtonReleased(MouseButton.Left) || clickedWithinFrame;

    /// The key went down this frame: held now after being up, or tapped (pressed and released) within the frame.
    public bool WasPressed(Key key, KeyboardKey code) => _queued[(int)key] || Raylib.IsKeyPressed(code);

    /// The key came up this frame, after being held or within a tap.
    public bool WasReleased(Key key, KeyboardKey code) => Raylib.IsKeyReleased(code) || _queued[(int)key] && !Raylib.IsKeyDown(code);

    /// Writes this frame's mouse, keys and stick into the state.
    public void Poll(InputState state, double time)
    {
        PollPad();
        TakeQueue();
        PollKeys(state);
        PollMouse(state);
        state.SetGamepadStick(Raylib.IsGamepadAvailable(0) ? ReadStick() : Vector2.Zero);
    }

    private void TakeQueue()
    {
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if ((uint)code < _byRaylibKey.Length && _byRaylibKey[code] is var key and not Key.None)
                _queued[(int)key] = true;
        }
    }

    private void PollKeys(InputState state)
    {
        for (int code = 0; code < _byRaylibKey.Length; code++)
        {
            var key = _byRaylibKey[code];
            if (key == Key.None || IsSecondary(code))
                continue;
            bool down = Raylib.IsKeyDown((KeyboardKey)code) || (key == Key.Enter && Raylib.IsKeyDown(KeyboardKey.KpEnter)) || _padHeld[(int)key];
            if (down || _queued[(int)key])
                state.PressKey(key);
            if (!down && (_held[(int)key] || _queued[(int)key]))
                state.ReleaseKey(key);
            _held[(int)key] = down;
        }
    }

    private void PollPad()
    {
        Array.Clear(_padHeld);
        if (!Raylib.IsGamepadAvailable(0))
            return;
        foreach (var (button, key) in _padKeys)
            _padHeld[(int)key] |= Raylib.IsGamepadButtonDown(0, button);
    }

    private void PollMouse(InputState state)
    {
        var view = UiViewport.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var position = view.ToReference(Raylib.GetMousePosition());
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (mousePressed)
            state.PressPointer(position);
        else if (position != _lastMouse)
            state.MovePointer(position);
        if (!down && (_mouseHeld || clickedWithinFrame))
            state.ReleasePointer(position);
        _lastMouse = position;
        _mouseHeld = down;
    }

    // Only presses made on the focused window count.
    private void CountClicks()
    {
        int fresh = _serverPresses.TakePresses();
        if (!Raylib.IsWindowFocused() || !PointerInWindow())
            fresh = 0;
        clickedWithinFrame = _clicks.Frame(fresh, Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Left));
    }

    private static bool PointerInWindow()
    {
        var p = Raylib.GetMousePosition();
        return p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();
    }

    public void Dispose() => _serverPresses.Dispose();

    private Vector2 ReadStick()
    {
        // raylib's stick y grows downward; the engine's grows upward (forward).
        var raw = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        float length = raw.Length();
        if (!(length > stickDeadZone))
            return Vector2.Zero;
        float stretched = MathF.Min(1f, (length - stickDeadZone) / (1f - stickDeadZone));
        return raw / length * stretched;
    }

    /// Keypad Enter shares Enter's slot: only the main key's pass releases it.
    private static bool IsSecondary(int code) => code == (int)KeyboardKey.KpEnter;

    private static Key[] BuildKeyTable()
    {
        var table = new Key[(int)KeyboardKey.KpEqual + 1];
        for (int i = 0; i < 26; i++)
            table[(int)KeyboardKey.A + i] = Key.A + i;
        for (int i = 0; i < 10; i++)
            table[(int)KeyboardKey.Zero + i] = Key.Digit0 + i;
        for (int i = 0; i < 12; i++)
            table[(int)KeyboardKey.F1 + i] = Key.F1 + i;
        table[(int)KeyboardKey.Up] = Key.UpArrow;
        table[(int)KeyboardKey.Down] = Key.DownArrow;
        table[(int)KeyboardKey.Left] = Key.LeftArrow;
        table[(int)KeyboardKey.Right] = Key.RightArrow;
        table[(int)KeyboardKey.Space] = Key.Space;
        table[(int)KeyboardKey.Enter] = Key.Enter;
        table[(int)KeyboardKey.KpEnter] = Key.Enter;
        table[(int)KeyboardKey.Escape] = Key.Escape;
        return table;
    }
}
