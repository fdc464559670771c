namespace Vellmor.Engine;

/// How the portrait reference layout (1248 x 2688 units) sits in a window: one uniform scale that fits the whole
/// layout, centred. Reference points have y up from the layout's bottom edge; screen points have y down from the
/// window's top edge. The visible rect is the whole window in reference units: a taller window shows more above and
/// below the layout, a wider one more left and right, so anchors to a canvas's edges follow the window's edges.
public readonly record struct UiViewport(float scale, Vector2 offset, int screenWidth, int screenHeight)
{
    /// Width of the reference layout in units.
    public const float REFERENCE_WIDTH = 1248f;

    /// Height of the reference layout in units.
    public const float REFERENCE_HEIGHT = 2688f;

    /// The viewport of a window size in pixels; an empty or negative size is taken as the reference size.
    public static UiViewport For(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
            (screenWidth, screenHeight) = ((int)REFERENCE_WIDTH, (int)REFERENCE_HEIGHT);
        float s = MathF.Min(screenWidth / REFERENCE_WIDTH, screenHeight / REFERENCE_HEIGHT);
        var offset = new Vector2((screenWidth - REFERENCE_WIDTH * s) / 2f, (screenHeight - REFERENCE_HEIGHT * s) / 2f);
        return new UiViewport(s, offset, screenWidth, screenHeight);
    }

    /// A window point (pixels, y down) in reference units (y up).
    public Vector2 ToReference(Vector2 screen) =>
        new((screen.X - offset.X) / scale, REFERENCE_HEIGHT - (screen.Y - offset.Y) / scale);

    /// A reference point (y up) in window pixels (y down).
    public Vector2 ToScreen(Vector2 reference) =>
        new(offset.X + reference.X * scale, offset.Y + (REFERENCE_HEIGHT - reference.Y) * scale);

    /// The whole window in reference units.
    public Rect visibleRect => Rect.MinMax(ToReference(new Vector2(0, screenHeight)), ToReference(new Vector2(screenWidth, 0)));
}
