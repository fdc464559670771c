using static Vellmor.Setup.UiBuild;

namespace Vellmor.Setup;

/// The bonus panel: three cards (the offer shows two), each with its icon, name and a "watch" marker, and a
/// "No thanks" text button where PLAY appears once a bonus is taken.
internal static class ScreensBonus
{
    private static readonly Vector2 CardSize = new(500f, 640f);

    public static Bonuses Build(GameObject home)
    {
        var panel = Place(home, "BonusPanel", Bottom, new Vector2(0f, 250f), new Vector2(1180f, 1160f));
        Paint(panel, UiShape.RoundedRectangle, UiPalette.Panel, 60f);
        var bonuses = panel.AddComponent<Bonuses>();
        Label(Place(panel, "Heading", Top, new Vector2(0f, -40f), new Vector2(1100f, 110f)), "PICK A BONUS", 84f, UiPalette.Gold);
        var cards = Place(panel, "Cards", Top, new Vector2(0f, -170f), new Vector2(1100f, CardSize.Y));
        cards.AddComponent<UiRow>();
        bonuses.bParent = cards;
        Card(cards, BonusManager.Bonus.Roller, "DOG RUN", UiIcons.Dog);
        Card(cards, BonusManager.Bonus.Fly, "FLY", UiIcons.Wings);
        Card(cards, BonusManager.Bonus.Giant, "GIANT", UiIcons.Giant);
        bonuses.bNo = NoThanks(panel);
        return bonuses;
    }

    private static void Card(GameObject cards, BonusManager.Bonus bonus, string title, Func<GameObject, Vector2, Vector2, float, GameObject> icon)
    {
        var card = Place(cards, title, Middle, Vector2.Zero, CardSize);
        Paint(card, UiShape.RoundedRectangle, UiPalette.Paper, 56f, catchesPointer: true);
        var button = card.AddComponent<Button>();
        var activation = card.AddComponent<BonusActivation>();
        activation.bonus = bonus;
        icon(card, Top, new Vector2(0f, -50f), 290f);
        Label(Place(card, "Name", Top, new Vector2(0f, -350f), new Vector2(480f, 110f)), title, 80f, UiPalette.Ink);
        Watch(card);
        activation.active = Taken(card);
        var veil = Fill(card, "Veil");
        Paint(veil, UiShape.RoundedRectangle, UiPalette.Disabled, 56f);
        veil.SetActive(false);
        var greying = card.AddComponent<UiDisabledVeil>();
        greying.button = button;
        greying.veil = veil;
    }

    /// Tells the player the bonus costs an advertisement.
    private static void Watch(GameObject card)
    {
        var watch = Place(card, "Watch", Bottom, new Vector2(0f, 40f), new Vector2(400f, 110f));
        Paint(watch, UiShape.RoundedRectangle, UiPalette.Watch, 55f);
        Part(watch, "Dot", UiShape.Circle, UiPalette.Paper, 0.15f, 0.5f, 0.16f, 0.56f);
        Part(watch, "DotCore", UiShape.Circle, UiPalette.Watch, 0.15f, 0.5f, 0.06f, 0.2f);
        Label(Place(watch, "WatchLabel", Middle, new Vector2(40f, 0f), new Vector2(280f, 110f)), "WATCH", 60f, UiPalette.Paper);
    }

    /// Shown over the card's top edge while its bonus is taken.
    private static GameObject Taken(GameObject card)
    {
        var taken = Place(card, "Taken", Top, new Vector2(0f, 40f), new Vector2(300f, 100f));
        Paint(taken, UiShape.RoundedRectangle, UiPalette.Gold, 50f);
        Label(Fill(taken, "TakenLabel"), "TAKEN", 60f, UiPalette.Ink);
        taken.SetActive(false);
        return taken;
    }

    /// Text on the button's own object, catching the pointer itself, so Enter finds it as the default button.
    private static Button NoThanks(GameObject panel)
    {
        var go = Place(panel, "NoThanks", Bottom, new Vector2(0f, 50f), new Vector2(640f, 150f));
        Label(go, "No thanks", 84f, UiPalette.Paper).raycastTarget = true;
        var button = go.AddComponent<Button>();
        button.isDefaultButton = true;
        go.SetActive(false);
        return button;
    }
}
