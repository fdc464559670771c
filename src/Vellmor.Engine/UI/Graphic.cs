namespace Vellmor.Engine;

/// Something the UI draws in its object's rect: an image or a text.
public abstract class Graphic : Behaviour
{
    /// The colour it is drawn in (before a button's tint).
    public Color color = Color.white;

    /// Whether a pointer press on it is caught (by it or the handlers above it) instead of passing to what lies below.
    public bool raycastTarget = true;

    internal Button? tinter;

    /// The colour as drawn: its colour times the tint of the button that owns it, if any.
    public Color drawColor => tinter is { } b && b.isActiveAndEnabled ? color * b.currentTint : color;
}
