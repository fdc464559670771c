using static Vellmor.Setup.UiBuild;

namespace Vellmor.Setup;

/// The screens at a level's end: a tinted veil over the town, a heading and one big button.
internal static class ScreensEnd
{
    private static readonly Vector2 ButtonSize = new(760f, 260f);
    private static readonly Vector2 ButtonSpot = new(0f, 300f);

    public static MenuLose Lose(GameObject canvas)
    {
        var root = Fill(canvas, "MenuLose");
        var menu = root.AddComponent<MenuLose>();
        Paint(root, UiShape.Rectangle, UiPalette.LoseVeil);
        ShadowedLabel(root, "Heading", "DEFEATED", 170f, UiPalette.Paper, Middle, new Vector2(0f, 300f), new Vector2(1200f, 220f));
        menu.bRetry = BigButton(root, "RetryButton", "RETRY", UiPalette.Retry, Bottom, ButtonSpot, ButtonSize);
        return menu;
    }

    public static MenuWin Win(GameObject canvas)
    {
        var root = Fill(canvas, "MenuWin");
        var menu = root.AddComponent<MenuWin>();
        Paint(root, UiShape.Rectangle, UiPalette.WinVeil);
        UiIcons.Crown(root, Middle, new Vector2(0f, 560f), 320f);
        ShadowedLabel(root, "Heading", "LEVEL COMPLETE", 120f, UiPalette.Gold, Middle, new Vector2(0f, 250f), new Vector2(1200f, 200f));
        var next = BigButton(root, "NextButton", "NEXT", UiPalette.Go, Bottom, ButtonSpot, ButtonSize);
        next.normalColor = UiPalette.GoTint;
        next.pressedColor = UiPalette.GoPressed;
        menu.bNext = next;
        return menu;
    }
}
