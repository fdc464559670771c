using static Vellmor.Setup.UiBuild;

namespace Vellmor.Setup;

/// The pause menu: a veil over the held town, "PAUSED" and three buttons; on its own canvas above the in-game
/// screen and the notice, below the settings panel it opens.
internal static class ScreensPause
{
    public const int SORTING_ORDER = 150;

    private static readonly Vector2 ButtonSize = new(760f, 220f);

    public static MenuPause Build(GameObject inGame)
    {
        var root = new GameObject("MenuPause", inGame.transform);
        root.AddComponent<RectTransform>().StretchToParent();
        root.AddComponent<Canvas>().sortingOrder = SORTING_ORDER;
        var menu = root.AddComponent<MenuPause>();
        Paint(Fill(root, "Veil"), UiShape.Rectangle, new Color(0.04f, 0.04f, 0.08f, 0.6f), 0f, catchesPointer: true);
        ShadowedLabel(root, "Heading", "PAUSED", 170f, UiPalette.Paper, Middle, new Vector2(0f, 520f), new Vector2(1200f, 220f));
        var resume = BigButton(root, "Resume", "RESUME", UiPalette.Go, Middle, new Vector2(0f, 170f), ButtonSize);
        resume.normalColor = UiPalette.GoTint;
        resume.pressedColor = UiPalette.GoPressed;
        menu.bResume = resume;
        menu.bSettings = BigButton(root, "Settings", "SETTINGS", UiPalette.Watch, Middle, new Vector2(0f, -110f), ButtonSize, isDefault: false);
        menu.bQuit = BigButton(root, "Quit", "HOME", UiPalette.Retry, Middle, new Vector2(0f, -390f), ButtonSize, isDefault: false);
        UiFocus.Add(root, menu.bResume, menu.bResume, menu.bSettings, menu.bQuit);
        root.SetActive(false);
        return menu;
    }
}
