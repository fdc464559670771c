using Vellmor.Engine;

namespace Vellmor;

/// The colours of a character's parts and its optional gear.
public sealed record RigLook(Color skin, Color shirt, Color trousers, Color shoes, Color hair)
{
    /// A cap in this colour replaces the hair; none by default.
    public Color? cap { get; init; }

    /// A vest in this colour over the shirt; none by default.
    public Color? vest { get; init; }

    /// The glow of the zombie eyes (shown when the character turns).
    public Color eyeGlow { get; init; } = new(0.85f, 1f, 0.2f);

    /// True for a pistol in the right hand.
    public bool gun { get; init; }

    /// A townsperson in everyday clothes.
    public static RigLook civilian => new(new Color(0.96f, 0.78f, 0.62f), new Color(0.85f, 0.3f, 0.25f),
        new Color(0.25f, 0.32f, 0.55f), new Color(0.2f, 0.15f, 0.12f), new Color(0.35f, 0.22f, 0.12f));

    /// A guard in uniform with a cap, a dark vest and a pistol.
    public static RigLook cop => new(new Color(0.9f, 0.72f, 0.56f), new Color(0.2f, 0.3f, 0.6f),
        new Color(0.12f, 0.14f, 0.25f), new Color(0.08f, 0.08f, 0.08f), new Color(0.1f, 0.08f, 0.06f))
    {
        cap = new Color(0.12f, 0.16f, 0.35f),
        vest = new Color(0.07f, 0.08f, 0.1f),
        gun = true,
    };
}
