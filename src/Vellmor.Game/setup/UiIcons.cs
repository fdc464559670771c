/*
 * Composes small pictures from flat circles, rounded bars and a ring, with colours from UiPalette.
 * Most methods place a square box through UiBuild.Place, fill it with UiBuild.Part and return it;
 * Sliders instead fills a box the caller already has. Part takes a centre and a size as fractions
 * of the box, with y pointing up. Pieces are added from back to front, so the order of the calls
 * matters as much as the numbers.
 */
namespace Vellmor.Setup;

/// Icons made of the UI's shapes, each drawn inside a box whose parts are fractions of it, so an icon scales with its box.
internal static class UiIcons
{
    private const UiShape Round = UiShape.Circle;
    private const UiShape Block = UiShape.RoundedRectangle;

    public static GameObject Crown(GameObject parent, Vector2 anchor, Vector2 offset, float size)
    {
        var box = UiBuild.Place(parent, "Crown", anchor, offset, new Vector2(size));
        foreach (var (x, h) in (ReadOnlySpan<(float, float)>)[(0.16f, 0.46f), (0.5f, 0.6f), (0.84f, 0.46f)])
        {
            // The centre at 0.3 + h / 2 keeps each foot at 0.3 whatever the height: the middle
            // spike runs from 0.3 to 0.9, the outer ones to 0.76.
            UiBuild.Part(box, "Spike", Block, UiPalette.Gold, x, 0.3f + h / 2f, 0.16f, h);
            UiBuild.Part(box, "Tip", Round, UiPalette.Gold, x, 0.32f + h, 0.2f, 0.2f);
        }
        // Spans 0.16 to 0.44 in height and comes after the spikes, so it hides their feet at 0.3.
        UiBuild.Part(box, "Band", Block, UiPalette.Gold, 0.5f, 0.3f, 0.9f, 0.28f);
        UiBuild.Part(box, "Jewel", Round, UiPalette.Alarm, 0.5f, 0.3f, 0.16f, 0.16f);
        return box;
    }

    /// A cop's head under a peaked cap with a badge.
    public static GameObject Cop(GameObject parent, Vector2 anchor, Vector2 offset, float size)
    {
        var box = UiBuild.Place(parent, "CopIcon", anchor, offset, new Vector2(size));
        UiBuild.Part(box, "Head", Round, UiPalette.Skin, 0.5f, 0.38f, 0.66f, 0.66f);
        Eyes(box, 0.38f, 0.62f, 0.36f, 0.1f);
        UiBuild.Part(box, "Cap", Block, UiPalette.CopBlue, 0.5f, 0.76f, 0.74f, 0.32f);
        // Centred on the cap's lower edge, 0.76 - 0.16 = 0.6, and wider than the cap, so it covers
        // the seam and juts out on both sides.
        UiBuild.Part(box, "Visor", Block, UiPalette.Ink, 0.5f, 0.6f, 0.9f, 0.1f);
        UiBuild.Part(box, "Badge", Round, UiPalette.Gold, 0.5f, 0.78f, 0.18f, 0.18f);
        return box;
    }

    /// The dog run: a dog's face with floppy ears.
    public static GameObject Dog(GameObject parent, Vector2 anchor, Vector2 offset, float size)
    {
        var box = UiBuild.Place(parent, "DogIcon", anchor, offset, new Vector2(size));
        UiBuild.Part(box, "EarL", Block, UiPalette.FurDark, 0.2f, 0.56f, 0.22f, 0.44f);
        UiBuild.Part(box, "EarR", Block, UiPalette.FurDark, 0.8f, 0.56f, 0.22f, 0.44f);
        // Reaches from 0.17 to 0.83 across and so overlaps the inner part of the ears; added
        // before them, it would lie under them.
        UiBuild.Part(box, "Head", Round, UiPalette.Fur, 0.5f, 0.52f, 0.66f, 0.66f);
        UiBuild.Part(box, "Muzzle", Round, UiPalette.Muzzle, 0.5f, 0.36f, 0.36f, 0.36f);
        UiBuild.Part(box, "Nose", Round, UiPalette.Ink, 0.5f, 0.44f, 0.14f, 0.14f);
        Eyes(box, 0.38f, 0.62f, 0.62f, 0.1f);
        return box;
    }

    /// Flight: a zombie head between two spread wings.
    public static GameObject Wings(GameObject parent, Vector2 anchor, Vector2 offset, float size)
    {
        var box = UiBuild.Place(parent, "WingsIcon", anchor, offset, new Vector2(size));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The side mirrors each bar about the middle. On the right the three bars end at 0.97,
            // 0.9 and 0.81, which tapers the wing downwards.
            UiBuild.Part(box, "Wing", Block, UiPalette.Paper, 0.5f + side * 0.27f, 0.6f, 0.4f, 0.2f);
            UiBuild.Part(box, "Feather", Block, UiPalette.Paper, 0.5f + side * 0.24f, 0.44f, 0.32f, 0.16f);
            UiBuild.Part(box, "Tip", Block, UiPalette.Paper, 0.5f + side * 0.2f, 0.3f, 0.22f, 0.13f);
        }
        UiBuild.Part(box, "Head", Round, UiPalette.Zombie, 0.5f, 0.5f, 0.34f, 0.34f);
        // Same centre and size as the head, so the two must be changed together.
        UiBuild.Part(box, "Outline", UiShape.Ring, UiPalette.ZombieDark, 0.5f, 0.5f, 0.34f, 0.34f);
        return box;
    }

    /// The giant: a huge zombie beside a tiny townsperson.
    public static GameObject Giant(GameObject parent, Vector2 anchor, Vector2 offset, float size)
    {
        var box = UiBuild.Place(parent, "GiantIcon", anchor, offset, new Vector2(size));
        UiBuild.Part(box, "Body", Block, UiPalette.ZombieDark, 0.58f, 0.34f, 0.46f, 0.52f);
        UiBuild.Part(box, "Head", Round, UiPalette.Zombie, 0.58f, 0.76f, 0.34f, 0.34f);
        Eyes(box, 0.52f, 0.64f, 0.78f, 0.07f);
        // Its foot is at 0.17 - 0.09 = 0.08, level with the giant's at 0.34 - 0.26, so both stand
        // on one line.
        UiBuild.Part(box, "SmallBody", Block, UiPalette.CopBlue, 0.18f, 0.17f, 0.12f, 0.18f);
        UiBuild.Part(box, "SmallHead", Round, UiPalette.Skin, 0.18f, 0.32f, 0.11f, 0.11f);
        return box;
    }

    /// Settings: three sliders, each knob at a different place, filling the box.
    public static void Sliders(GameObject box)
    {
        // Each pair is a track's height and its knob's x. Tracks run from 0.18 to 0.82, so a knob
        // of radius 0.085 stays within the ends while its x is between 0.265 and 0.735.
        foreach (var (y, knob) in (ReadOnlySpan<(float, float)>)[(0.72f, 0.34f), (0.5f, 0.66f), (0.28f, 0.44f)])
        {
            UiBuild.Part(box, "Track", Block, UiPalette.Ink, 0.5f, y, 0.64f, 0.07f);
            UiBuild.Part(box, "Knob", Round, UiPalette.Ink, knob, y, 0.17f, 0.17f);
        }
    }

    /// A pair of round ink eyes level at height y.
    private static void Eyes(GameObject box, float leftX, float rightX, float y, float size)
    {
        // Call this after the head is added, or the head covers the eyes.
        UiBuild.Part(box, "EyeL", Round, UiPalette.Ink, leftX, y, size, size);
        UiBuild.Part(box, "EyeR", Round, UiPalette.Ink, rightX, y, size, size);
    }
}
