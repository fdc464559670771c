namespace Vellmor.Engine;

/// What a pointer event carries, in reference units.
public sealed class PointerEventData
{
    /// Where the pointer is now.
    public Vector2 position { get; internal set; }

    /// How far it moved since the last event of this press.
    public Vector2 delta { get; internal set; }

    /// Where the press began.
    public Vector2 pressPosition { get; internal set; }

    /// The object the press landed on (the top-most hit), or null.
    public GameObject? pressedObject { get; internal set; }
}

/// Hears the pointer go down on its object or below it.
public interface IPointerDownHandler
{
    /// The pointer went down on the object.
    void OnPointerDown(PointerEventData data);
}

/// Hears the pointer come up after it went down on its object or below it, wherever it came up.
public interface IPointerUpHandler
{
    /// The pointer came up.
    void OnPointerUp(PointerEventData data);
}

/// Hears a click: a press and a release both on its object or below it.
public interface IPointerClickHandler
{
    /// The object was clicked.
    void OnPointerClick(PointerEventData data);
}

/// Hears the pointer move while a press that began on its object or below it is held.
public interface IDragHandler
{
    /// The pointer moved by data.delta.
    void OnDrag(PointerEventData data);
}
