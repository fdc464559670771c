namespace Vellmor;

/// The clothes the townspeople wear: each civilian picks one at random, so a crowd never looks cloned.
public static class CharacterLooks
{
    private static readonly Color[] Skins =
    [
        new(0.96f, 0.78f, 0.62f), new(0.87f, 0.66f, 0.5f), new(0.7f, 0.5f, 0.36f), new(0.48f, 0.33f, 0.23f),
    ];

    private static readonly Color[] Shirts =
    [
        new(0.85f, 0.3f, 0.25f), new(0.95f, 0.75f, 0.2f), new(0.3f, 0.6f, 0.85f), new(0.95f, 0.95f, 0.92f),
        new(0.55f, 0.35f, 0.7f), new(0.95f, 0.5f, 0.15f), new(0.35f, 0.7f, 0.55f), new(0.9f, 0.45f, 0.6f),
    ];

    private static readonly Color[] Trousers =
    [
        new(0.25f, 0.32f, 0.55f), new(0.2f, 0.2f, 0.22f), new(0.55f, 0.45f, 0.3f), new(0.4f, 0.42f, 0.45f),
        new(0.3f, 0.38f, 0.25f),
    ];

    private static readonly Color[] Hair =
    [
        new(0.35f, 0.22f, 0.12f), new(0.1f, 0.08f, 0.06f), new(0.85f, 0.7f, 0.35f), new(0.6f, 0.25f, 0.1f),
        new(0.75f, 0.75f, 0.75f),
    ];

    private static readonly Color Shoes = new(0.2f, 0.15f, 0.12f);

    /// Every pairing of the lists, walked so that neighbours differ in each part: a shirt list of 8 and trousers of
    /// 5 give 40 outfits before one repeats.
    public static RigLook[] civilians { get; } = Build();

    private static RigLook[] Build()
    {
        int count = Shirts.Length * Trousers.Length;
        var looks = new RigLook[count];
        for (int i = 0; i < count; i++)
            looks[i] = new RigLook(Skins[i % Skins.Length], Shirts[i % Shirts.Length], Trousers[i % Trousers.Length], Shoes,
                Hair[i % Hair.Length]);
        return looks;
    }
}
