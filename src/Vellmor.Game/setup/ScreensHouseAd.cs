using static Vellmor.Setup.UiBuild;

namespace Vellmor.Setup;

/// The house network's screen, on its own canvas above everything: the full-screen card and the bottom banner.
internal static class ScreensHouseAd
{
    public const int SORTING_ORDER = 200;
    public const float BANNER_HEIGHT = 200f;   // the screens keep their buttons above it
    private const int MAX_HORDE = 10;
    private static readonly Color SunColor = new(1f, 0.9f, 0.45f);

    public static HouseAdView Build(GameObject parent)
    {
        var root = new GameObject("HouseAdCanvas", parent.transform);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = SORTING_ORDER;
        // Filled in before the view wakes, so it finds its parts.
        root.SetActive(false);
        var view = root.AddComponent<HouseAdView>();
        Banner(root, view);
        Card(root, view);
        root.SetActive(true);
        return view;
    }

    private static void Card(GameObject root, HouseAdView view)
    {
        var card = Fill(root, "Card");
        // The backdrop takes every press that misses the card's buttons, so nothing under the card is touched.
        Paint(card, UiShape.Rectangle, new Color(0.04f, 0.03f, 0.07f, 0.96f), 0f, catchesPointer: true);
        view.card = card;
        Label(Place(card, "AdTag", TopLeft, new Vector2(50f, -200f), new Vector2(160f, 90f)), "AD", 60f, UiPalette.Gold);
        Picture(card, view);
        view.headline = Label(Place(card, "Headline", Top, new Vector2(0f, -1520f), new Vector2(1200f, 200f)), "", 76f, UiPalette.Paper);
        var cta = BigButton(card, "CallToAction", "", UiPalette.Gold, Bottom, new Vector2(0f, 620f), new Vector2(900f, 230f), isDefault: false);
        view.cta = cta;
        view.callToAction = cta.GetComponentInChildren<Text>(includeInactive: true);
        if (view.callToAction != null)
            view.callToAction.fontSize = 80f;
        view.countdown = Label(Place(card, "Countdown", Bottom, new Vector2(0f, 380f), new Vector2(1000f, 150f)), "", 84f, UiPalette.Gold);
        var close = Place(card, "Close", TopRight, new Vector2(-50f, -190f), new Vector2(170f, 170f));
        Paint(close, UiShape.Circle, UiPalette.Paper, catchesPointer: true);
        Label(Fill(close, "Label"), "X", 100f, UiPalette.Ink);
        view.close = close.AddComponent<Button>();
        view.close.isDefaultButton = true;
        // Keys and the gamepad: Esc (B) closes once the card can be closed; the arrows reach the call to action.
        UiFocus.Add(card, view.close, view.close, cta);
    }

    private const float SNAPSHOT_FRAME = 22f;   // the rim of the card's sky colour round the picture of play

    /// A moment of play: the game's own scene as it stood when the card appeared, framed in the card's sky colour.
    /// Under it, and in its place where nothing draws the scene, the same moment drawn from shapes: the crowned King
    /// in the middle of his horde, a cop in their way, under a sky and a sun.
    private static void Picture(GameObject card, HouseAdView view)
    {
        var frame = Place(card, "Picture", Top, new Vector2(0f, -330f), new Vector2(1120f, 1100f));
        view.sky = Paint(frame, UiShape.RoundedRectangle, Color.white, 60f);
        Part(frame, "Sun", UiShape.Circle, SunColor, 0.8f, 0.82f, 0.2f, 0.2f);
        view.ground = Part(frame, "Ground", UiShape.RoundedRectangle, Color.white, 0.5f, 0.2f, 1f, 0.4f);
        view.ground.cornerRadius = 60f;
        Part(frame, "CopBody", UiShape.RoundedRectangle, UiPalette.CopBlue, 0.16f, 0.4f, 0.09f, 0.12f);
        UiIcons.Cop(frame, new Vector2(0.16f, 0.5f), Vector2.Zero, 150f);
        view.horde = new GameObject[MAX_HORDE];
        for (int i = 0; i < MAX_HORDE; i++)
        {
            // Spread over the ground in two rows, the back row smaller.
            bool back = i % 2 == 0;
            float x = 0.12f + 0.76f * ((i * 0.37f + 0.05f) % 1f), y = back ? 0.3f : 0.12f;
            view.horde[i] = Person(frame, "Zombie", UiPalette.ZombieDark, UiPalette.Zombie, x, y, back ? 0.8f : 1f);
        }
        Person(frame, "King", UiPalette.ZombieDark, UiPalette.Zombie, 0.5f, 0.28f, 1.6f);
        UiIcons.Crown(frame, new Vector2(0.5f, 0.57f), Vector2.Zero, 130f);
        Fill(frame, "Snapshot", SNAPSHOT_FRAME).AddComponent<SceneSnapshot>().raycastTarget = false;
    }

    /// A body under a head, standing at (x, y) of the picture.
    private static GameObject Person(GameObject frame, string name, Color body, Color head, float x, float y, float size)
    {
        var person = Fill(frame, name);
        Part(person, "Body", UiShape.RoundedRectangle, body, x, y + 0.05f * size, 0.07f * size, 0.1f * size);
        Part(person, "Head", UiShape.Circle, head, x, y + 0.13f * size, 0.07f * size, 0.07f * size);
        return person;
    }

    private static void Banner(GameObject root, HouseAdView view)
    {
        var banner = Place(root, "Banner", Bottom, Vector2.Zero, new Vector2(UiViewport.REFERENCE_WIDTH, BANNER_HEIGHT));
        Paint(banner, UiShape.Rectangle, UiPalette.Paper, 0f, catchesPointer: true);
        view.bannerButton = banner.AddComponent<Button>();
        Part(banner, "Stripe", UiShape.Rectangle, UiPalette.Watch, 0.5f, 0.96f, 1f, 0.08f);
        Label(Place(banner, "AdTag", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(120f, 80f)), "AD", 50f, UiPalette.Watch);
        view.bannerText = Label(Place(banner, "Text", Middle, new Vector2(40f, 0f), new Vector2(1060f, 160f)), "", 52f, UiPalette.Ink);
        view.banner = banner;
    }
}
