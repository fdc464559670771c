namespace Vellmor.Engine;

/// Where a gesture recognizer stands. A pan goes Possible, Began, Executing (once per move), Ended, then Possible again.
public enum GestureRecognizerState { Possible, Began, Executing, Ended, EndPending, Failed }

/// A one-finger drag anywhere on the screen, reported in screen pixels. It begins once the finger has moved farther
/// than <see cref="threshold"/> from where it went down, reports every move while it lasts, and ends when the finger
/// lifts. Added to the loop's <see cref="GestureSet"/>, which feeds it the pointer each frame.
public sealed class PanRecognizer
{
    private bool _tracking;
    private Vector2 _start, _last;

    /// Pixels the finger must move before the pan begins (0: at its first movement).
    public float threshold;

    /// The recognizer's state at its last update.
    public GestureRecognizerState state { get; private set; }

    /// Pixels moved since the previous update (x right, y up).
    public Vector2 delta { get; private set; }

    /// Pixels moved since the finger went down.
    public Vector2 distance { get; private set; }

    /// Runs after every change of state and every move of a pan under way.
    public event Action<PanRecognizer>? StateUpdated;

    /// One frame of pointer input; pixelsPerUnit turns reference units into screen pixels.
    internal void Feed(InputState input, float pixelsPerUnit)
    {
        if (input.pointerPressed)
        {
            _tracking = true;
            _start = _last = input.pointerPressPosition;
            state = GestureRecognizerState.Possible;
        }
        if (!_tracking)
            return;
        var at = input.pointerHeld ? input.pointerPosition : input.pointerReleasePosition;
        if (at != _last)
            Move(at, pixelsPerUnit);
        if (!input.pointerHeld)
            End();
    }

    private void Move(Vector2 at, float pixelsPerUnit)
    {
        var moved = (at - _start) * pixelsPerUnit;
        if (state == GestureRecognizerState.Possible && moved.Length() <= threshold)
            return;
        delta = (at - _last) * pixelsPerUnit;
        distance = moved;
        _last = at;
        Set(state == GestureRecognizerState.Possible ? GestureRecognizerState.Began : GestureRecognizerState.Executing);
    }

    private void End()
    {
        _tracking = false;
        if (state is GestureRecognizerState.Began or GestureRecognizerState.Executing)
        {
            delta = Vector2.Zero;
            Set(GestureRecognizerState.Ended);
        }
        state = GestureRecognizerState.Possible;
    }

    private void Set(GestureRecognizerState next)
    {
        state = next;
        StateUpdated?.Invoke(this);
    }
}
