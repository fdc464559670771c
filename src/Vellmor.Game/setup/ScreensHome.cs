using static Vellmor.Setup.UiBuild;

namespace Vellmor.Setup;

/// The home screen: settings top-right, a crown over the title, the level about to be played over a strip of the
/// levels around it, the bonus offer and a big PLAY at the bottom.
internal static class ScreensHome
{
    private const float DOT = 130f;        // reference units across a level dot
    private const float DOT_GAP = 40f;

    public static MenuHome Build(GameObject canvas)
    {
        var root = Fill(canvas, "MenuHome");
        var home = root.AddComponent<MenuHome>();
        home.bSetting = SettingsButton(root);
        UiIcons.Crown(root, Top, new Vector2(0f, -150f), 260f);
        ShadowedLabel(root, "Title", "Crowned Horde", 132f, UiPalette.Gold, Top, new Vector2(0f, -430f), new Vector2(1200f, 180f));
        var pill = Place(root, "LevelPill", Top, new Vector2(0f, -660f), new Vector2(560f, 140f));
        Paint(pill, UiShape.RoundedRectangle, UiPalette.Pill, 70f);
        home.levelUI = Label(Fill(pill, "LevelUI"), MenuHome.LEVEL_PREFIX + DataManager.DEFAULT_LEVEL, 88f, UiPalette.Paper);
        home.levelStrip = Strip(root);
        home.bonuses = ScreensBonus.Build(root);
        // After the panel, so it lies above it where a taken bonus fades it in.
        var play = BigButton(root, "PlayButton", "PLAY", UiPalette.Go, Bottom, new Vector2(0f, 300f), new Vector2(760f, 260f));
        play.normalColor = UiPalette.GoTint;
        play.pressedColor = UiPalette.GoPressed;
        home.bPlay = home.bonuses.bPlay = play;
        var offer = home.bonuses;
        UiFocus.Add(root, null, [home.bSetting, .. offer.bParent!.GetComponentsInChildren<Button>(includeInactive: true), offer.bNo, play]);
        return home;
    }

    private static Button SettingsButton(GameObject root)
    {
        var go = Place(root, "SettingsButton", TopRight, new Vector2(-40f, -190f), new Vector2(170f, 170f));
        Paint(go, UiShape.RoundedRectangle, UiPalette.Paper, 50f, catchesPointer: true);
        UiIcons.Sliders(go);
        return go.AddComponent<Button>();
    }

    /// Five numbered dots in a row under the level.
    private static LevelStrip Strip(GameObject root)
    {
        float width = LevelStrip.LENGTH * DOT + (LevelStrip.LENGTH - 1) * DOT_GAP;
        var row = Place(root, "LevelStrip", Top, new Vector2(0f, -840f), new Vector2(width, DOT));
        var strip = row.AddComponent<LevelStrip>();
        strip.passed = UiPalette.Gold;
        strip.currentColor = UiPalette.Zombie;
        strip.ahead = UiPalette.Pill;
        strip.passedNumber = UiPalette.Ink;
        strip.aheadNumber = UiPalette.Paper;
        for (int i = 0; i < LevelStrip.LENGTH; i++)
        {
            var dot = Place(row, "Dot", new Vector2(0f, 0.5f), new Vector2(i * (DOT + DOT_GAP), 0f), new Vector2(DOT));
            strip.dots[i] = Paint(dot, UiShape.Circle, UiPalette.Pill);
            strip.numbers[i] = Label(Fill(dot, "Number"), "", 72f, UiPalette.Paper);
        }
        return strip;
    }
}
