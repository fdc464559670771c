using Vellmor.Tests.Autoplay;
using Vellmor.Setup;

namespace Vellmor.Tests.Characters;

/// Looks draw from their own dice: a new wardrobe must not change how a seeded run plays out.
public class CosmeticChanceTests
{
    public static TheoryData<int, string> SeedsAndWardrobes => new() { { 5, "three outfits" }, { 7, "three outfits" }, { 5, "the template's own clothes" } };

    [Theory]
    [MemberData(nameof(SeedsAndWardrobes))]
    public void A_change_of_clothes_leaves_a_seeded_run_as_it_was(int seed, string wardrobe)
    {
        var asShipped = PlayTwentySeconds(seed, wardrobe: null);
        var redressed = PlayTwentySeconds(seed, Wardrobes[wardrobe]);

        Assert.True(asShipped.horde > 1, $"seed {seed}: the horde never grew, so nothing was compared");
        Assert.Equal(asShipped, redressed);
    }

    private static readonly Dictionary<string, RigLook[]> Wardrobes = new()
    {
        ["three outfits"] =
        [
            new RigLook(new Color(0.9f, 0.8f, 0.7f), new Color(0.1f, 0.1f, 0.9f), new Color(0.9f, 0.9f, 0.1f), new Color(0f, 0f, 0f), new Color(1f, 0f, 1f)),
            new RigLook(new Color(0.5f, 0.4f, 0.3f), new Color(0.2f, 0.9f, 0.2f), new Color(0.3f, 0.1f, 0.1f), new Color(1f, 1f, 1f), new Color(0f, 1f, 1f)),
            new RigLook(new Color(0.7f, 0.6f, 0.5f), new Color(0.9f, 0.1f, 0.1f), new Color(0.1f, 0.3f, 0.1f), new Color(0.5f, 0.5f, 0.5f), new Color(1f, 1f, 0f)),
        ],
        // Nobody draws an outfit at all: one draw fewer per townsperson.
        ["the template's own clothes"] = [],
    };

    private static (string hash, int horde, int infected) PlayTwentySeconds(int seed, RigLook[]? wardrobe)
    {
        using var main = AutoPlayerPlayTests.AutoPlayed(seed);
        if (wardrobe != null)
            QVBehaviour.RESOURCESMANAGER!.GetTemplate(CharacterTemplates.CIVILIAN)!.GetComponent<Controller>()!.looks = wardrobe;
        main.game.Reset();     // the town at home was dressed before the wardrobe changed; both runs build it again
        main.RunSeconds(20f);
        Assert.Equal(Game.States.Playing, main.game.state);
        var map = main.game.map!;
        int infected = map.GetCharacters().Count(u => u.isInfected);
        return (ReplayHash.Of(map), QVBehaviour.PLAYER!.zombiesParent!.transform.childCount, infected);
    }
}
