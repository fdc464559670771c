using static Vellmor.Setup.UiBuild;

namespace Vellmor.Setup;

/// The home screen: a crown over the title, the level about to be played, the bonus offer and a big PLAY at the bottom.
internal static class ScreensHome
{
    public static MenuHome Build(GameObject canvas)
    {
        var root = Fill(canvas, "MenuHome");
        var home = root.AddComponent<MenuHome>();
        UiIcons.Crown(root, Top, new Vector2(0f, -150f), 260f);
        ShadowedLabel(root, "Title", "Crowned Horde", 132f, UiPalette.Gold, Top, new Vector2(0f, -430f), new Vector2(1200f, 180f));
        var pill = Place(root, "LevelPill", Top, new Vector2(0f, -660f), new Vector2(560f, 140f));
        Paint(pill, UiShape.RoundedRectangle, UiPalette.Pill, 70f);
        home.levelUI = Label(Fill(pill, "LevelUI"), MenuHome.LEVEL_PREFIX + DataManager.DEFAULT_LEVEL, 88f, UiPalette.Paper);
        home.bonuses = ScreensBonus.Build(root);
        // After the panel, so it lies above it where a taken bonus fades it in.
        var play = BigButton(root, "PlayButton", "PLAY", UiPalette.Go, Bottom, new Vector2(0f, 300f), new Vector2(760f, 260f));
        play.normalColor = UiPalette.GoTint;
        play.pressedColor = UiPalette.GoPressed;
        home.bPlay = home.bonuses.bPlay = play;
        return home;
    }
}
