namespace Vellmor.Engine;

/// The input of one loop for the current frame: the pointer in reference units (the 1248 x 2688 portrait layout,
/// x right from its left edge, y up from its bottom edge), the keys and the gamepad's left stick.
/// The host calls <see cref="Poll"/> once per frame before stepping the loop; sources write through the
/// Press/Release/Move methods. An edge ("pressed this frame") survives a release in the same poll, so a tap
/// shorter than a frame is never lost.
public sealed class InputState
{
    private const int KeyCount = (int)Key.F12 + 1;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly List<IInputSource> _sources = [];

    /// The sources polled each frame, in the order they were added.
    public IReadOnlyList<IInputSource> sources => _sources;

    /// The pointer's position in reference units.
    public Vector2 pointerPosition { get; private set; }

    /// Where the last press of the pointer happened, in reference units.
    public Vector2 pointerPressPosition { get; private set; }

    /// Where the last release of the pointer happened, in reference units.
    public Vector2 pointerReleasePosition { get; private set; }

    /// True while the pointer (mouse button, finger) is down.
    public bool pointerHeld { get; private set; }

    /// True when the pointer went down this frame (even if it also came up).
    public bool pointerPressed { get; private set; }

    /// True when the pointer came up this frame.
    public bool pointerReleased { get; private set; }

    /// True when the pointer was down as the frame began: a release this frame came before any press.
    public bool pointerHeldAtFrameStart { get; private set; }

    /// The gamepad's left stick, x right and y up (forward), length at most 1.
    public Vector2 gamepadStick { get; private set; }

    /// WASD or the arrows combined with the stick: x right, y forward; length at most 1.
    public Vector2 moveAxes
    {
        get
        {
            var keys = new Vector2(Axis(Key.D, Key.RightArrow) - Axis(Key.A, Key.LeftArrow),
                Axis(Key.W, Key.UpArrow) - Axis(Key.S, Key.DownArrow));
            return ClampLength(keys + gamepadStick);
        }
    }

    /// Adds a source polled every frame after the ones added before.
    public void AddSource(IInputSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!_sources.Contains(source))
            _sources.Add(source);
    }

    /// Stops polling a source.
    public void RemoveSource(IInputSource source) => _sources.Remove(source);

    /// Starts a frame of input: forgets last frame's edges, then asks every source what happened since.
    public void Poll()
    {
        BeginFrame();
        double time = EngineLoop.Current?.time.unscaledTime ?? 0d;
        foreach (var source in _sources)
        {
            try { source.Poll(this, time); }
            catch (Exception e) { Log.Error($"input: {source.GetType().Name}: {e.GetType().Name}: {e.Message}"); }
        }
    }

    /// Forgets last frame's edges; <see cref="Poll"/> does this first.
    public void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        pointerPressed = false;
        pointerReleased = false;
        pointerHeldAtFrameStart = pointerHeld;
    }

    /// True while the key is held.
    public bool GetKey(Key key) => Valid(key) && _held[(int)key];

    /// True in the frame the key went down.
    public bool GetKeyDown(Key key) => Valid(key) && _pressed[(int)key];

    /// True in the frame the key came up.
    public bool GetKeyUp(Key key) => Valid(key) && _released[(int)key];

    /// A source saw the key go down; ignored while it is already held.
    public void PressKey(Key key)
    {
        if (!Valid(key) || key == Key.None || _held[(int)key])
            return;
        _held[(int)key] = true;
        _pressed[(int)key] = true;
    }

    /// A source saw the key come up; ignored when it is not held.
    public void ReleaseKey(Key key)
    {
        if (!Valid(key) || !_held[(int)key])
            return;
        _held[(int)key] = false;
        _released[(int)key] = true;
    }

    /// A source saw the pointer move (held or not).
    public void MovePointer(Vector2 position)
    {
        if (float.IsFinite(position.X) && float.IsFinite(position.Y))
            pointerPosition = position;
    }

    /// A source saw the pointer go down at a position; ignored while it is already down.
    public void PressPointer(Vector2 position)
    {
        MovePointer(position);
        if (pointerHeld)
            return;
        pointerHeld = true;
        pointerPressed = true;
        pointerPressPosition = pointerPosition;
    }

    /// A source saw the pointer come up at a position; ignored when it is not down.
    public void ReleasePointer(Vector2 position)
    {
        MovePointer(position);
        if (!pointerHeld)
            return;
        pointerHeld = false;
        pointerReleased = true;
        pointerReleasePosition = pointerPosition;
    }

    /// A source read the gamepad's left stick (x right, y up); a longer vector is cut to length 1.
    public void SetGamepadStick(Vector2 stick) =>
        gamepadStick = float.IsFinite(stick.X) && float.IsFinite(stick.Y) ? ClampLength(stick) : Vector2.Zero;

    private float Axis(Key a, Key b) => _held[(int)a] || _held[(int)b] ? 1f : 0f;

    private static bool Valid(Key key) => (uint)key < KeyCount;

    private static Vector2 ClampLength(Vector2 v)
    {
        float length = v.Length();
        return length > 1f ? v / length : v;
    }
}
