namespace Vellmor.Setup;

/// Keys and the gamepad on a screen: its buttons in arrow order, its way back, and the gold frame that marks the
/// chosen button.
internal static class UiFocus
{
    private const float THICKNESS = 16f;   // reference units

    public static MenuFocus Add(GameObject root, Button? back, params Button?[] buttons)
    {
        var focus = root.AddComponent<MenuFocus>();
        focus.buttons = buttons;
        focus.back = back;
        var frame = new GameObject("FocusFrame", root.transform);
        focus.frame = frame.AddComponent<RectTransform>();
        Edge(frame, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, THICKNESS));
        Edge(frame, "Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, THICKNESS));
        Edge(frame, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(THICKNESS, 0f));
        Edge(frame, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(THICKNESS, 0f));
        frame.SetActive(false);
        return focus;
    }

    /// A bar along one side of the frame, lying on it from the inside.
    private static void Edge(GameObject frame, string name, Vector2 from, Vector2 to, Vector2 size)
    {
        var go = new GameObject(name, frame.transform);
        var rect = go.AddComponent<RectTransform>();
        rect.anchorMin = from;
        rect.anchorMax = to;
        rect.pivot = (from + to) / 2f;
        rect.sizeDelta = size;
        UiBuild.Paint(go, UiShape.RoundedRectangle, UiPalette.Gold, THICKNESS / 2f);
    }
}
