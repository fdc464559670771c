namespace Vellmor;

/// One of the house network's advertisements, content/Ads/Cards.json: what it says and the colours of its picture
/// (RGB, 0 to 1).
public sealed class HouseAdCard
{
    public string Headline = "";
    public string CallToAction = "";
    public float[] Sky = [0.4f, 0.7f, 1f];
    public float[] Ground = [0.3f, 0.6f, 0.3f];
    public float[] Accent = [1f, 0.78f, 0.12f];
    /// How many of the horde the picture shows round the King.
    public int Horde = 5;

    public static Color ColorOf(float[] rgb) =>
        rgb is [var r, var g, var b, ..] ? new Color(Math.Clamp(r, 0f, 1f), Math.Clamp(g, 0f, 1f), Math.Clamp(b, 0f, 1f)) : Color.white;
}

/// The house network's set of cards, shown in turn.
public sealed class HouseAdCards
{
    public const string PATH = "Ads/Cards";

    public HouseAdCard[] Cards = [];

    /// The cards in the content folder; without any, one plain card, so the network still shows something.
    public static HouseAdCard[] Load(ContentLibrary content)
    {
        var cards = content.LoadJson<HouseAdCards>(PATH)?.Cards;
        if (cards is { Length: > 0 })
            return cards;
        Log.Warning($"[HouseAds] no cards in {PATH}: a plain one plays");
        return [new HouseAdCard { Headline = "Crowned Horde", CallToAction = "PLAY" }];
    }
}
