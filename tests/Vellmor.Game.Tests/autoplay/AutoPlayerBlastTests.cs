/*
 * Builds a map with one guard and three barrels and checks which explosive
 * AutoPlayer.ChooseExplosive picks. The same call is made before and after the guard is marked
 * infected, so only his state can change the answer. The level is built from JSON text and
 * disposed when the test ends.
 */
using System.Numerics;
using Vellmor.Tests.World;

namespace Vellmor.Tests.Autoplay;

public class AutoPlayerBlastTests
{
    // One guard at the middle: a contact barrel beside him, a fused one beside him, a contact barrel far off.
    private const string DEPOT = """
        { "ground": { "min": [-30, -40], "max": [30, 40] },
          "explosives": [
            { "position": [2, 0], "onContact": true },
            { "position": [-2, 0] },
            { "position": [20, -20], "onContact": true }
          ] }
        """;

    [Fact]
    public void The_King_goes_for_the_contact_barrel_with_a_guard_in_its_blast_and_for_none_once_the_guard_has_turned()
    {
        using var level = new MapTestLevel(MapTestLevel.Json(cops: 1, copSpots: "[[0, 0, 0]]", stationary: "[[10, 0, 10]]",
            paths: "[[[10, 0, 10]]]", town: DEPOT));
        var map = level.map;
        var explosives = map.GetComponentsInChildren<Explosive>();
        var guard = map.GetCharacters().Single(u => u is Controller c && c.GetIsCop());
        var from = new Vector3(0f, 0f, 30f);

        // The contact and the fused barrel beside the guard are equally far from here, about 30.07
        // m, so distance cannot decide between them.
        var chosen = AutoPlayer.ChooseExplosive(map, explosives, from);
        Assert.NotNull(chosen);
        Assert.True(chosen.onContact);
        Assert.Equal(new Vector3(2f, 0f, 0f), chosen.transform.position with { Y = 0f });

        guard.isInfected = true;
        Assert.Null(AutoPlayer.ChooseExplosive(map, explosives, from));
    }
}
