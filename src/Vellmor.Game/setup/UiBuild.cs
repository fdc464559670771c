namespace Vellmor.Setup;

/// Builders for the screens, in reference units (y up): rects pinned to a point of their parent, shapes, labels
/// and buttons.
internal static class UiBuild
{
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// A rect pinned by its own point `anchor` to the same point of the parent, moved by offset.
    public static GameObject Place(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var go = new GameObject(name, parent.transform);
        var rect = go.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = rect.pivot = anchor;
        rect.anchoredPosition = offset;
        rect.sizeDelta = size;
        return go;
    }

    /// A rect covering the parent, inset by a margin.
    public static GameObject Fill(GameObject parent, string name, float margin = 0f)
    {
        var go = new GameObject(name, parent.transform);
        go.AddComponent<RectTransform>().StretchToParent(margin);
        return go;
    }

    /// A rect spanning fractions of the parent (centre and size as 0..1), so it scales with it: the parts of an icon.
    public static Image Part(GameObject parent, string name, UiShape shape, Color color, float x, float y, float width, float height)
    {
        var go = new GameObject(name, parent.transform);
        var rect = go.AddComponent<RectTransform>();
        rect.anchorMin = new Vector2(x - width / 2f, y - height / 2f);
        rect.anchorMax = new Vector2(x + width / 2f, y + height / 2f);
        rect.sizeDelta = Vector2.Zero;
        return Paint(go, shape, color, cornerRadius: 999f);
    }

    /// An image on the object; it catches presses only when asked, so decoration never blocks a button.
    public static Image Paint(GameObject go, UiShape shape, Color color, float cornerRadius = 40f, bool catchesPointer = false)
    {
        var image = go.AddComponent<Image>();
        image.shape = shape;
        image.color = color;
        image.cornerRadius = cornerRadius;
        image.raycastTarget = catchesPointer;
        return image;
    }

    public static Text Label(GameObject go, string text, float fontSize, Color color)
    {
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        return label;
    }

    /// A label over a dark copy of itself, a little lower: readable on any part of the town.
    public static Text ShadowedLabel(GameObject parent, string name, string text, float fontSize, Color color, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        Label(Place(parent, name + "Shadow", anchor, offset + new Vector2(0f, -fontSize * 0.07f), size), text, fontSize, UiPalette.Ink);
        return Label(Place(parent, name, anchor, offset, size), text, fontSize, color);
    }

    /// A big rounded button with a white label; the default button of its screen answers Enter.
    public static Button BigButton(GameObject parent, string name, string text, Color face, Vector2 anchor, Vector2 offset, Vector2 size,
        bool isDefault = true)
    {
        var go = Place(parent, name, anchor, offset, size);
        Paint(go, UiShape.RoundedRectangle, face, cornerRadius: size.Y * 0.4f, catchesPointer: true);
        var button = go.AddComponent<Button>();
        button.isDefaultButton = isDefault;
        Label(Fill(go, "Label"), text, size.Y * 0.55f, UiPalette.Paper);
        return button;
    }
}
