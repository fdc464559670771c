namespace Vellmor;

/// Hands every pan gesture to the gesture hooks of the characters and the player found under Game at start. No one
/// acts on them yet: the hooks are where a swipe control would plug in.
public sealed class PanController : QVBehaviour
{
    private Movable[] _movables = [];
    private PanRecognizer? _pan;

    protected override void Awake()
    {
        base.Awake();
        Gestures().showTouches = false;
        InitPan();
    }

    /// A fresh recognizer that begins at the finger's first movement.
    public void InitPan()
    {
        if (_pan != null)
        {
            _pan.StateUpdated -= OnPanUpdated;
            Gestures().Remove(_pan);
        }
        _pan = new PanRecognizer { threshold = 0f };
        _pan.StateUpdated += OnPanUpdated;
        Gestures().Add(_pan);
    }

    protected override void Start() => _movables = game?.GetComponentsInChildren<Movable>() ?? [];

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_pan != null && EngineLoop.Current != null)
            Gestures().Remove(_pan);
    }

    private void OnPanUpdated(PanRecognizer pan)
    {
        switch (pan.state)
        {
            case GestureRecognizerState.Began:
                foreach (var m in _movables)
                {
                    m.GesturePanDown();
                    m.GesturePanDown(pan);
                }
                break;
            case GestureRecognizerState.Executing:
                Dispatch(pan);
                break;
            case GestureRecognizerState.Ended:
                foreach (var m in _movables)
                {
                    m.GesturePanUp();
                    m.GesturePanUp(pan);
                }
                break;
        }
    }

    /// Moves in reference units: screen pixels over the screen's height scale.
    private void Dispatch(PanRecognizer pan)
    {
        float s = ScreenScaleH();
        float dx = pan.delta.X / s, dy = pan.delta.Y / s;
        float distanceX = pan.distance.X / s, distanceY = pan.distance.Y / s;
        foreach (var m in _movables)
        {
            m.GesturePanDistance(distanceX, distanceY);
            m.GesturePanDelta(dx, dy);
            m.GesturePanDelta(dx, dy, pan);
            m.GesturePanDeltaX(dx);
            m.GesturePanDeltaX(dx, pan);
            m.GesturePanDeltaY(dy);
            m.GesturePanDeltaY(dy, pan);
        }
    }

    private static GestureSet Gestures() => EngineLoop.Current!.GetModule<GestureSet>();
}
