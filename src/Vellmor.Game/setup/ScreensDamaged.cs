using static Vellmor.Setup.UiBuild;

namespace Vellmor.Setup;

/// The damaged-content notice: a dark veil over the whole home screen, catching every press, with the message in
/// its middle. Shown only when the content is damaged (see DamagedContentNotice).
internal static class ScreensDamaged
{
    // Dark enough that the home screen behind it reads as out of reach.
    private static readonly Color Veil = new(0.06f, 0.05f, 0.1f, 0.94f);

    public static DamagedContentNotice Build(GameObject canvas)
    {
        var root = Fill(canvas, "DamagedContent");
        Paint(root, UiShape.Rectangle, Veil, 0f, catchesPointer: true);
        var notice = root.AddComponent<DamagedContentNotice>();
        UiIcons.Crown(root, Middle, new Vector2(0f, 560f), 220f);
        ShadowedLabel(root, "Title", DamagedContentNotice.TITLE, 76f, UiPalette.Gold, Middle, new Vector2(0f, 260f), new Vector2(1200f, 140f));
        notice.detail = Label(Place(root, "Detail", Middle, new Vector2(0f, -80f), new Vector2(1200f, 480f)),
            DamagedContentNotice.HOW_TO_MEND, 62f, UiPalette.Paper);
        return notice;
    }
}
