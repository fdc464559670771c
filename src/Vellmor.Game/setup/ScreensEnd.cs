/*
 * Builds the defeat and victory screens under the given canvas and returns their menu components
 * with the button and text references filled in. Lose and Win take the same path: a full-size
 * root, a tinted veil, a heading, the two figures from Facts, then one button registered for
 * focus. The shared spots put the figures and the button in the same place on both. No press
 * handlers are attached here.
 */
using static Vellmor.Setup.UiBuild;

namespace Vellmor.Setup;

/// The screens at a level's end: a tinted veil over the town, a heading, the horde and the time of the attempt, and
/// one big button.
internal static class ScreensEnd
{
    private static readonly Vector2 ButtonSize = new(760f, 260f);
    private static readonly Vector2 ButtonSpot = new(0f, 300f);
    /// <summary>
    /// The 320-high row, centred 60 below the middle, spans y from -220 to 100. The lower of the
    /// two headings, on the win screen, ends at 150, so moving the row up by more than 50 makes
    /// them overlap.
    /// </summary>
    private static readonly Vector2 FactsSpot = new(0f, -60f);

    public static MenuLose Lose(GameObject canvas)
    {
        var root = Fill(canvas, "MenuLose");
        var menu = root.AddComponent<MenuLose>();
        Paint(root, UiShape.Rectangle, UiPalette.LoseVeil);
        ShadowedLabel(root, "Heading", "DEFEATED", 170f, UiPalette.Paper, Middle, new Vector2(0f, 300f), new Vector2(1200f, 220f));
        (menu.hordeUI, menu.timeUI) = Facts(root, "BEST HORDE");
        menu.bRetry = BigButton(root, "RetryButton", "RETRY", UiPalette.Retry, Bottom, ButtonSpot, ButtonSize);
        // Null stands for no back button: the player leaves this screen through retry.
        UiFocus.Add(root, null, menu.bRetry);
        return menu;
    }

    public static MenuWin Win(GameObject canvas)
    {
        var root = Fill(canvas, "MenuWin");
        var menu = root.AddComponent<MenuWin>();
        Paint(root, UiShape.Rectangle, UiPalette.WinVeil);
        UiIcons.Crown(root, Middle, new Vector2(0f, 560f), 320f);
        ShadowedLabel(root, "Heading", "LEVEL COMPLETE", 120f, UiPalette.Gold, Middle, new Vector2(0f, 250f), new Vector2(1200f, 200f));
        (menu.hordeUI, menu.timeUI) = Facts(root, "HORDE");
        var next = BigButton(root, "NextButton", "NEXT", UiPalette.Go, Bottom, ButtonSpot, ButtonSize);
        next.normalColor = UiPalette.GoTint;
        next.pressedColor = UiPalette.GoPressed;
        menu.bNext = next;
        UiFocus.Add(root, null, menu.bNext);
        return menu;
    }

    /// Two dark cards side by side: the horde under its caption and the time played under "TIME".
    private static (Text horde, Text time) Facts(GameObject root, string hordeCaption)
    {
        var row = Place(root, "Facts", Middle, FactsSpot, new Vector2(1000f, 320f));
        return (Fact(row, "Horde", hordeCaption, new Vector2(0f, 0.5f)), Fact(row, "Time", "TIME", new Vector2(1f, 0.5f)));
    }

    /// <summary>
    /// Side is the row's edge the card is anchored to, x 0 for left and 1 for right; two 480-wide
    /// cards in the 1000-wide row leave 40 between them. Returns the value's text, not the card,
    /// since that is what the menu keeps.
    /// </summary>
    private static Text Fact(GameObject row, string name, string caption, Vector2 side)
    {
        var card = Place(row, name, side, Vector2.Zero, new Vector2(480f, 320f));
        Paint(card, UiShape.RoundedRectangle, UiPalette.Pill, 60f);
        Label(Place(card, "Caption", Top, new Vector2(0f, -30f), new Vector2(460f, 90f)), caption, 64f, UiPalette.Gold);
        return Label(Place(card, "Value", Bottom, new Vector2(0f, 30f), new Vector2(460f, 170f)), "0", 150f, UiPalette.Paper);
    }
}
