namespace Vellmor.Engine;

/// Hears a <see cref="DynamicJoystick"/> on its own object.
public interface IJoystickHandler
{
    /// A press began (a finger down in the area, or steering keys from rest).
    void OnJoystickPress();

    /// The direction after a move: x right, y up, length at most 1, zero inside the dead zone.
    void OnJoystickDrag(Vector2 direction);

    /// The press ended; the direction is back to zero.
    void OnJoystickRelease();
}

/// An on-screen stick that appears where the pointer goes down. Its area is its own object's rect (an invisible image
/// catches the presses; see <see cref="Build"/>): the base is placed under the pointer, the handle follows it up to
/// <see cref="handleRange"/>, and a pointer dragged farther pulls the base along. The direction goes to the
/// <see cref="IJoystickHandler"/> on the same object after every move, zero on the first touch; when the pointer lifts
/// the stick hides and reports the release. While no pointer steers, WASD / the arrows and the gamepad stick report
/// through the same calls, once per frame while held, with a release when they let go.
/// The base and handle are drawn at unit UI scale: the area and its parents should not be scaled.
public sealed class DynamicJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// The area's default top edge, as a fraction of the screen height: the lower two thirds, below the top HUD.
    public const float DEFAULT_AREA_TOP = 2f / 3f;

    /// Reference units from the base's centre to the rim the handle reaches.
    public float handleRange = 160f;

    /// Fraction of the range inside which the direction is zero.
    public float deadZone = 0.12f;

    /// Fraction of the range beyond which the base follows the pointer.
    public float followThreshold = 1f;

    /// Whether keys and the gamepad stick steer while no pointer does.
    public bool readKeys = true;

    /// The base, hidden while nothing presses; its pivot is its centre.
    public RectTransform? background;

    /// The knob, a child of the base, centred on it at rest.
    public RectTransform? handle;

    private IJoystickHandler? _handler;
    private RectTransform? _area;
    private Vector2 _center;
    private bool _pointerDown;
    private bool _keysDown;

    /// The last direction reported.
    public Vector2 direction { get; private set; }

    /// True while a pointer or the keys steer.
    public bool isPressed => _pointerDown || _keysDown;

    /// A joystick whose area spans the parent's rect between two anchors (fractions, y up), with a ring for a base
    /// and a disc for a handle; by default the lower two thirds of the screen.
    public static DynamicJoystick Build(GameObject parent, Vector2? areaMin = null, Vector2? areaMax = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var area = new GameObject("Joystick", parent.transform);
        var rect = area.AddComponent<RectTransform>();
        rect.anchorMin = areaMin ?? Vector2.Zero;
        rect.anchorMax = areaMax ?? new Vector2(1f, DEFAULT_AREA_TOP);
        rect.sizeDelta = Vector2.Zero;
        area.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0f);
        var joystick = area.AddComponent<DynamicJoystick>();
        joystick.background = Disc(area, "Base", 2.3f * joystick.handleRange, UiShape.Ring, new Color(1f, 1f, 1f, 0.45f));
        joystick.background.anchorMin = joystick.background.anchorMax = Vector2.Zero;
        joystick.handle = Disc(joystick.background.gameObject, "Handle", 0.9f * joystick.handleRange, UiShape.Circle, new Color(1f, 1f, 1f, 0.8f));
        joystick.background.gameObject.SetActive(false);
        return joystick;
    }

    /// Finds its handler on its own object.
    protected internal override void Start()
    {
        _area = GetComponent<RectTransform>();
        _handler = GetComponent<IJoystickHandler>();
        Show(false);
    }

    /// Keys and the gamepad stick, while no pointer steers.
    protected internal override void Update()
    {
        if (!readKeys || _pointerDown)
            return;
        var axes = Input.moveAxes;
        if (axes.LengthSquared() > deadZone * deadZone)
        {
            if (!_keysDown)
            {
                _keysDown = true;
                _handler?.OnJoystickPress();
            }
            Report(axes);
        }
        else if (_keysDown)
        {
            End();
        }
    }

    /// A press left hanging (the stick switched off mid-press) still ends with a release.
    protected internal override void OnDisable()
    {
        if (isPressed)
            End();
    }

    /// Places the base under the pointer.
    public void OnPointerDown(PointerEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        bool continuing = _keysDown;
        _keysDown = false;
        _pointerDown = true;
        _center = data.position;
        Show(true);
        MoveHandle(Vector2.Zero);
        if (!continuing)
            _handler?.OnJoystickPress();
        Report(Vector2.Zero);
    }

    /// Moves the handle toward the pointer and reports the direction.
    public void OnDrag(PointerEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!_pointerDown)
            return;
        var offset = data.position - _center;
        float reach = handleRange * followThreshold;
        float length = offset.Length();
        if (length > reach)
        {
            // The base slides after the pointer so that turning back answers at once.
            _center += offset * ((length - reach) / length);
            offset = data.position - _center;
        }
        PlaceBase();
        var raw = offset / handleRange;
        MoveHandle(ClampLength(raw) * handleRange);
        Report(raw.LengthSquared() < deadZone * deadZone ? Vector2.Zero : ClampLength(raw));
    }

    /// Hides the stick and reports the release.
    public void OnPointerUp(PointerEventData data)
    {
        if (_pointerDown)
            End();
    }

    private void End()
    {
        _pointerDown = _keysDown = false;
        direction = Vector2.Zero;
        MoveHandle(Vector2.Zero);
        Show(false);
        _handler?.OnJoystickRelease();
    }

    private void Report(Vector2 value)
    {
        direction = value;
        _handler?.OnJoystickDrag(value);
    }

    private void Show(bool shown)
    {
        if (background.Exists() && background.gameObject.activeSelf != shown)
            background.gameObject.SetActive(shown);
        if (shown)
            PlaceBase();
    }

    /// The base's centre at the press point, in the area's own rect.
    private void PlaceBase()
    {
        if (!background.Exists() || !_area.Exists())
            return;
        background.anchorMin = background.anchorMax = Vector2.Zero;
        background.pivot = new Vector2(0.5f);
        background.anchoredPosition = _center - _area.GetWorldRect().min;
    }

    private void MoveHandle(Vector2 offset)
    {
        if (handle.Exists())
            handle.anchoredPosition = offset;
    }

    private static RectTransform Disc(GameObject parent, string name, float size, UiShape shape, Color color)
    {
        var go = new GameObject(name, parent.transform);
        var rect = go.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(size);
        var image = go.AddComponent<Image>();
        image.shape = shape;
        image.color = color;
        image.ringThickness = size * 0.08f;
        image.raycastTarget = false;
        return rect;
    }

    private static Vector2 ClampLength(Vector2 v)
    {
        float length = v.Length();
        return length > 1f ? v / length : v;
    }
}
