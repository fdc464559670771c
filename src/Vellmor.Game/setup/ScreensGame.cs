/*
 * Builds the in-game screen under the given canvas and returns its MenuGame with the buttons,
 * counters and pause menu wired in. The cop counter's label and animator go straight onto the
 * menu, while the horde count has a component of its own holding both. Each counter's animator
 * gets a punch clip as it is built, and the pause menu comes last, as a child of this screen.
 */
using static Vellmor.Setup.UiBuild;

namespace Vellmor.Setup;

/// The in-game screen: back and pause top-left, the cop counter top-centre and the horde count top-right, all below
/// the top edge's notice banner; the pause menu over it.
internal static class ScreensGame
{
    /// <summary>
    /// The banner starts 24 below the top edge and is 140 high, so it ends at 164 and leaves 26
    /// clear above the controls.
    /// </summary>
    private const float TOP_INSET = 190f;   // reference units left for the no-internet banner

    public static MenuGame Build(GameObject canvas)
    {
        var root = Fill(canvas, "MenuGame");
        var menu = root.AddComponent<MenuGame>();
        var back = Place(root, "BackButton", TopLeft, new Vector2(40f, -TOP_INSET), new Vector2(170f, 170f));
        Paint(back, UiShape.RoundedRectangle, UiPalette.Paper, 50f, catchesPointer: true);
        menu.bBack = back.AddComponent<Button>();
        Label(Fill(back, "Label"), "<", 120f, UiPalette.Ink);
        var pause = Place(root, "PauseButton", TopLeft, new Vector2(230f, -TOP_INSET), new Vector2(170f, 170f));
        Paint(pause, UiShape.RoundedRectangle, UiPalette.Paper, 50f, catchesPointer: true);
        menu.bPause = pause.AddComponent<Button>();
        // Positions and sizes are fractions of the button: the bars cover 0.31 to 0.45 and 0.55 to
        // 0.69, leaving a gap of 0.1 about the centre.
        UiBuild.Part(pause, "BarL", UiShape.RoundedRectangle, UiPalette.Ink, 0.38f, 0.5f, 0.14f, 0.5f);
        UiBuild.Part(pause, "BarR", UiShape.RoundedRectangle, UiPalette.Ink, 0.62f, 0.5f, 0.14f, 0.5f);

        var counter = Place(root, "CopCounter", Top, new Vector2(0f, -TOP_INSET), new Vector2(400f, 170f));
        Paint(counter, UiShape.RoundedRectangle, UiPalette.Pill, 85f);
        menu.copUIAnimator = counter.AddComponent<UiAnimator>();
        // The clip is registered under the menu's own trigger constant, so the name has one
        // source; a different name here would leave that trigger without its clip.
        menu.copUIAnimator.Register(UiClip.Punch(MenuGame.KILL_TRIGGER, length: 0.35f, scale: 1.35f, flash: UiPalette.Flash));
        UiIcons.Cop(counter, new Vector2(0f, 0.5f), new Vector2(30f, 0f), 130f);
        menu.copUI = Label(Place(counter, "CopUI", new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(200f, 150f)), "0", 110f, UiPalette.Paper);

        var horde = Place(root, "HordeCounter", TopRight, new Vector2(-40f, -TOP_INSET), new Vector2(300f, 170f));
        Paint(horde, UiShape.RoundedRectangle, UiPalette.Pill, 85f);
        var hordeCounter = menu.hordeCounter = horde.AddComponent<HordeCounter>();
        hordeCounter.animator = horde.AddComponent<UiAnimator>();
        hordeCounter.animator.Register(UiClip.Punch(HordeCounter.GROW_TRIGGER, length: 0.25f, scale: 1.2f, flash: UiPalette.Go));
        UiIcons.Crown(horde, new Vector2(0f, 0.5f), new Vector2(30f, 0f), 110f);
        hordeCounter.label = Label(Place(horde, "HordeUI", new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(150f, 150f)), "1", 110f, UiPalette.Paper);
        // Being a child of this root, the pause menu is hidden whenever the in-game screen is; it
        // starts inactive.
        menu.pause = ScreensPause.Build(root);
        return menu;
    }
}
