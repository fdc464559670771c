namespace Vellmor;

/// Anything the pan gesture can steer: the player and every character. The hooks are an extension point; a pan
/// changes nothing until a subclass overrides one.
public abstract class Movable : QVBehaviour
{
    public virtual void GesturePanDelta(float x, float y) { }

    public virtual void GesturePanDelta(float x, float y, PanRecognizer pan) { }

    public virtual void GesturePanDeltaX(float x) { }

    public virtual void GesturePanDeltaX(float x, PanRecognizer pan) { }

    public virtual void GesturePanDeltaY(float y) { }

    public virtual void GesturePanDeltaY(float y, PanRecognizer pan) { }

    public virtual void GesturePanDown() { }

    public virtual void GesturePanDown(PanRecognizer pan) { }

    public virtual void GesturePanUp() { }

    public virtual void GesturePanUp(PanRecognizer pan) { }

    public virtual void GesturePanDistance(float distanceX, float distanceY) { }
}
