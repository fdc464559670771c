namespace Vellmor.Engine;

/// Where one UI object sits: its layout rect (no scales) and the per-axis map scale * p + shift that the
/// scales of it and its parents make, from layout to canvas units.
public readonly record struct UiFrame(Rect layout, Vector2 scale, Vector2 shift)
{
    /// The frame of a canvas: its rect, unscaled.
    public static UiFrame Canvas(Rect rect) => new(rect, Vector2.One, Vector2.Zero);

    /// The object's rect on the canvas.
    public Rect world => Rect.MinMax(Map(layout.min), Map(layout.max));

    /// A layout point on the canvas.
    public Vector2 Map(Vector2 p) => scale * p + shift;

    /// The frame of a child object; a child without a RectTransform shares its parent's frame.
    public UiFrame Child(GameObject child)
    {
        if (child.GetComponent<RectTransform>() is not { } rt)
            return this;
        var rect = rt.LayoutIn(layout);
        var local = child.transform.localScale;
        var s = new Vector2(local.X, local.Y);
        var pivotAt = rect.min + rt.pivot * rect.size;
        // This object's own scale about its pivot, then the parents' map.
        return new UiFrame(rect, scale * s, scale * (pivotAt * (Vector2.One - s)) + shift);
    }

    /// The frame of any object, worked out from its canvas (or the screen) down.
    public static UiFrame Of(GameObject go)
    {
        if (go.GetComponent<Canvas>() != null)
            return Canvas(CurrentCanvasRect());
        var parent = go.transform.parent;
        return (parent == null ? Canvas(CurrentCanvasRect()) : Of(parent.gameObject)).Child(go);
    }

    internal static Rect CurrentCanvasRect() =>
        EngineLoop.Current?.GetModule<CanvasSet>().canvasRect ?? UiViewport.For(0, 0).visibleRect;
}
