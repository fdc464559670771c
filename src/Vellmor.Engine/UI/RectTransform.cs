namespace Vellmor.Engine;

/// The layout rectangle of a UI object, placed in its parent's rect. Anchors are fractions (0..1) of the parent rect
/// (0,0 its bottom-left, 1,1 its top-right); the pivot is a fraction of this rect; anchoredPosition moves the pivot
/// from the anchors' reference point; sizeDelta is how much bigger than the anchors' span the rect is.
/// Units are reference units. The object's transform scale (x, y) scales the rect and its children about the pivot;
/// rotation is not applied to UI.
public sealed class RectTransform : Component
{
    /// The lower-left anchor, as a fraction of the parent rect.
    public Vector2 anchorMin = new(0.5f, 0.5f);

    /// The upper-right anchor, as a fraction of the parent rect.
    public Vector2 anchorMax = new(0.5f, 0.5f);

    /// The point of the rect that anchoredPosition places and that scale keeps still, as a fraction of the rect.
    public Vector2 pivot = new(0.5f, 0.5f);

    /// The pivot's offset from the anchors' reference point.
    public Vector2 anchoredPosition;

    /// The rect's size minus the anchors' span.
    public Vector2 sizeDelta = new(100f, 100f);

    /// The offset of the rect's lower-left corner from the lower-left anchor.
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMax = this.offsetMax;
            sizeDelta = offsetMax - value;
            anchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// The offset of the rect's upper-right corner from the upper-right anchor.
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = this.offsetMin;
            sizeDelta = value - offsetMin;
            anchoredPosition = offsetMin + sizeDelta * pivot;
        }
    }

    /// Fills the parent rect, inset by a margin on every side.
    public void StretchToParent(float margin = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2f * margin);
    }

    /// The rect before any scale, inside a parent rect.
    public Rect LayoutIn(Rect parent)
    {
        var anchorLow = parent.min + anchorMin * parent.size;
        var anchorHigh = parent.min + anchorMax * parent.size;
        var size = anchorHigh - anchorLow + sizeDelta;
        var pivotAt = Vector2.Lerp(anchorLow, anchorHigh, pivot) + anchoredPosition;
        return Rect.MinMax(pivotAt - size * pivot, pivotAt + size * (Vector2.One - pivot));
    }

    /// The rect on the canvas in reference units, every scale above and here applied.
    public Rect GetWorldRect() => UiFrame.Of(gameObject).world;
}
