namespace Vellmor.Engine;

/// The loop's UI input: each frame it hit-tests the pointer against the canvases' raycast targets, top-most first,
/// and sends press, release, click and drag to the nearest handlers on the hit object or above it; Enter presses the
/// top-most default button a tap could reach. It runs after the frame's updates, also while game time is frozen.
public sealed class EventSystem : IFrameModule
{
    private readonly List<UiItem> _items = [];
    private readonly PointerEventData _data = new();
    private IPointerUpHandler? _up;
    private IPointerClickHandler? _click;
    private IDragHandler? _drag;
    private Vector2 _lastPosition;

    /// Before tweens and animation, so what a click changes is animated in the same frame.
    public int frameOrder => -1000;

    /// The top-most object a press at the point would land on, or null.
    public GameObject? HitTest(Vector2 point)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.graphic.raycastTarget && item.rect.Contains(point) && item.graphic.isActiveAndEnabled)
                return item.graphic.gameObject;
        }
        return null;
    }

    /// Delivers this frame's pointer and Enter key to the UI.
    public void FrameStep(float dt, float unscaledDt)
    {
        if (EngineLoop.Current is not { } loop)
            return;
        var input = loop.GetModule<InputState>();
        UiLayout.Collect(loop.GetModule<CanvasSet>(), _items);

        // A release that ends an earlier frame's press comes before a new press; a tap within the frame is press then release.
        if (input.pointerReleased && input.pointerHeldAtFrameStart)
            EndPress(input.pointerReleasePosition);
        if (input.pointerPressed)
        {
            Press(input.pointerPressPosition);
            if (input.pointerReleased && !input.pointerHeldAtFrameStart)
                EndPress(input.pointerReleasePosition);
        }
        if (input.pointerHeld && _drag != null && input.pointerPosition != _lastPosition)
            Drag(input.pointerPosition);
        _lastPosition = input.pointerPosition;

        if (input.GetKeyDown(Key.Enter))
            PressDefaultButton();
    }

    private void Press(Vector2 position)
    {
        var hit = HitTest(position);
        _data.pressPosition = position;
        _data.position = position;
        _data.delta = Vector2.Zero;
        _data.pressedObject = hit;
        _lastPosition = position;
        _up = Find<IPointerUpHandler>(hit);
        _click = Find<IPointerClickHandler>(hit);
        _drag = Find<IDragHandler>(hit);
        if (Find<IPointerDownHandler>(hit) is { } down)
            Deliver(down, static (h, d) => h.OnPointerDown(d));
    }

    private void Drag(Vector2 position)
    {
        _data.delta = position - _lastPosition;
        _data.position = position;
        if (_drag is { } drag && IsLive(drag))
            Deliver(drag, static (h, d) => h.OnDrag(d));
    }

    /// The last move of the press, then its release.
    private void EndPress(Vector2 position)
    {
        if (_drag != null && position != _lastPosition)
            Drag(position);
        Release(position);
    }

    private void Release(Vector2 position)
    {
        _data.delta = position - _lastPosition;
        _data.position = position;
        var (up, click) = (_up, _click);
        (_up, _click, _drag) = (null, null, null);
        if (up != null && IsLive(up))
            Deliver(up, static (h, d) => h.OnPointerUp(d));
        if (click != null && IsLive(click) && Find<IPointerClickHandler>(HitTest(position)) == click)
            Deliver(click, static (h, d) => h.OnPointerClick(d));
    }

    private void PressDefaultButton()
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            if (_items[i].graphic.GetComponent<Button>() is not { isDefaultButton: true, interactable: true, isActiveAndEnabled: true } button)
                continue;
            var hit = HitTest(_items[i].rect.center);
            if (hit != null && hit.transform.IsChildOf(button.transform))
            {
                button.Press();
                return;
            }
        }
    }

    /// The nearest enabled handler of a kind on the object or above it.
    private static T? Find<T>(GameObject? hit) where T : class
    {
        for (var t = hit?.transform; t != null; t = t.parent)
        {
            var components = t.gameObject.components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T handler && (components[i] is not Behaviour b || b.isActiveAndEnabled))
                    return handler;
            if (t.gameObject.GetComponent<Canvas>() != null)
                break;
        }
        return null;
    }

    private static bool IsLive(object handler) => handler is not Component c || (c.Exists() && c.gameObject.activeInHierarchy
        && (c is not Behaviour b || b.isActiveAndEnabled));

    private void Deliver<T>(T handler, Action<T, PointerEventData> call)
    {
        try { call(handler, _data); }
        catch (Exception e) { Log.Error($"ui handler {handler!.GetType().Name}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
    }
}
