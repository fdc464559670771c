using Vellmor.GameUtils;
using static Vellmor.Setup.UiBuild;

namespace Vellmor.Setup;

/// The consent dialog: a small panel over everything, with a question and two answers.
internal static class ScreensConsent
{
    public const int SORTING_ORDER = 300;

    public static ConsentDialog Build(GameObject parent)
    {
        var root = new GameObject("ConsentCanvas", parent.transform);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = SORTING_ORDER;
        var dialog = root.AddComponent<ConsentDialog>();
        var panel = Fill(root, "Panel");
        // The veil takes every press that misses the answers: the game waits for one.
        Paint(panel, UiShape.Rectangle, new Color(0f, 0f, 0f, 0.6f), 0f, catchesPointer: true);
        var box = Place(panel, "Box", Middle, Vector2.Zero, new Vector2(1100f, 900f));
        Paint(box, UiShape.RoundedRectangle, UiPalette.Paper, 60f);
        Label(Place(box, "Title", Top, new Vector2(0f, -60f), new Vector2(1000f, 120f)), "Your privacy", 84f, UiPalette.Ink);
        Label(Place(box, "Line1", Top, new Vector2(0f, -230f), new Vector2(1000f, 90f)), "May our ads be picked", 60f, UiPalette.Ink);
        Label(Place(box, "Line2", Top, new Vector2(0f, -320f), new Vector2(1000f, 90f)), "for you? You can change", 60f, UiPalette.Ink);
        Label(Place(box, "Line3", Top, new Vector2(0f, -410f), new Vector2(1000f, 90f)), "this in the settings.", 60f, UiPalette.Ink);
        dialog.bAccept = BigButton(box, "Accept", "ACCEPT", UiPalette.Go, Bottom, new Vector2(-255f, 70f), new Vector2(470f, 170f));
        dialog.bDecline = BigButton(box, "Decline", "DECLINE", UiPalette.Retry, Bottom, new Vector2(255f, 70f), new Vector2(470f, 170f), isDefault: false);
        dialog.panel = panel;
        UiFocus.Add(panel, null, dialog.bAccept, dialog.bDecline);   // no way back: the dialog waits for an answer
        return dialog;
    }
}
