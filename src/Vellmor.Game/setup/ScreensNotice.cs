using static Vellmor.Setup.UiBuild;

namespace Vellmor.Setup;

/// The no-internet notice: a red banner along the top edge, on its own canvas above the screens. It catches no
/// pointer, so it never blocks a button, even when it stays up during play.
internal static class ScreensNotice
{
    public const int SORTING_ORDER = 100;

    public static GameObject Build(GameObject parent)
    {
        var root = new GameObject("NoInternetCanvas", parent.transform);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = SORTING_ORDER;
        var banner = Place(root, "Banner", Top, new Vector2(0f, -24f), new Vector2(1180f, 140f));
        Paint(banner, UiShape.RoundedRectangle, UiPalette.Alarm, 70f);
        Label(Fill(banner, "Label"), "No internet connection", 68f, UiPalette.Paper);
        return root;
    }
}
