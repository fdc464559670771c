/*
 * Checks how explosives, fires and cars in a level file are validated and what they do to the
 * level mesh. With cuts the closing brace off the shared valid template and appends a town made of
 * GROUND, BUILDING and the hazards under test; Explosive and Car write a one-entry list with extra
 * fields. The Faults rows go through LevelFileFaults, which loads a good file beside the faulty
 * one and looks for the expected words in the error log. The last test loads a valid town and
 * samples the mesh where the hazards stand.
 */
using System.Numerics;
using Vellmor.Tests.Core;

namespace Vellmor.Tests.World;

public class HazardFileTests
{
    /// <summary>
    /// The ground ends at 20 on each side, which is the edge that the rows with 19.5, 19.9, 22, 25
    /// and 30 cross.
    /// </summary>
    private const string GROUND = "\"ground\": { \"min\": [-20, -20], \"max\": [20, 20] }";
    /// <summary>
    /// Covers x 4 to 10 and z 4 to 12, so the positions [6, 8] and [7, 8] in the fault rows fall
    /// inside it.
    /// </summary>
    private const string BUILDING = "\"buildings\": [ { \"min\": [4, 4], \"max\": [10, 12], \"height\": 4 } ]";

    /// The shared valid template with a town holding these hazards.
    private static string With(string hazards) =>
        MapJson.Valid().TrimEnd().TrimEnd('}') + $$""", "town": { {{GROUND}}, {{BUILDING}}, {{hazards}} } }""";

    /// <summary>
    /// The extra fields are pasted straight behind the position, so they must start with their own
    /// comma or the JSON breaks before the check under test is reached.
    /// </summary>
    private static string Explosive(string fields) => $$""" "explosives": [ { "position": [-6, 0] {{fields}} } ] """;

    /// <summary>
    /// Stands at (-6, -10), clear of the building and of the explosive at (-6, 0), so a row fails
    /// for its added fields alone.
    /// </summary>
    private static string Car(string fields) => $$""" "cars": [ { "position": [-6, -10] {{fields}} } ] """;

    /// <summary>
    /// Each row pairs a faulty file with words its error must contain; where only the field name is
    /// given, the rest of the message is free to change. Positions of two numbers are x and z,
    /// those of three include the height, hence "below the ground" for [0, -1, 0]. A tank at x 19.9
    /// has its middle on the ground but its body past 20, so the message names the whole entry
    /// instead of its position.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { With(""" "explosives": [ { "kind": "barrel" } ] """), "field \"town.explosives[0].position\": missing" },
        { With(Explosive(", \"kind\": \"crate\"")), "field \"town.explosives[0].kind\": \"crate\" is not an explosive kind" },
        { With(Explosive(", \"kind\": \"1\"")), "field \"town.explosives[0].kind\"" },
        { With(Explosive(", \"size\": 0")), "field \"town.explosives[0].size\"" },
        { With(Explosive(", \"delayed\": -2")), "field \"town.explosives[0].delayed\": must be -1 (not timed) or seconds" },
        { With(Explosive(", \"explosionForce\": 0")), "field \"town.explosives[0].explosionForce\": must be a number above 0" },
        { With(Explosive(", \"explosionForce\": 1e9")), "field \"town.explosives[0].explosionForce\"" },
        { With(Explosive(", \"radius\": -1")), "field \"town.explosives[0].radius\"" },
        { With(Explosive(", \"layers\": [\"Zombies\"]")), "field \"town.explosives[0].layers\": \"Zombies\" is not a layer" },
        { With(Explosive(", \"pushForce\": true")), "field \"town.explosives[0].forceFrom\": a pushing explosive needs" },
        { With(Explosive(", \"pushForce\": true, \"forceFrom\": [-6, 0]")), "field \"town.explosives[0].forceFrom\": must not be" },
        { With(Explosive(", \"forceFrom\": [0, 0]")), "field \"town.explosives[0].forceFrom\": only a pushing explosive" },
        { With(Explosive(", \"center\": [0, 40, 0]")), "field \"town.explosives[0].center\": must lie within" },
        { With(Explosive(", \"center\": [0, 1]")), "field \"town.explosives[0].center\": an offset" },
        { With(Explosive(", \"debris\": 33")), "field \"town.explosives[0].debris\"" },
        { With(Explosive(", \"fuse\": 3")), "fuse" },
        { With(""" "explosives": [ { "position": [6, 8] } ] """), "field \"town.explosives[0].position\": lies inside town.buildings[0]" },
        { With(""" "explosives": [ { "position": [25, 0] } ] """), "field \"town.explosives[0].position\": lies beyond the town's ground" },
        { With(""" "explosives": [ { "position": [19.9, 0], "kind": "tank" } ] """), "field \"town.explosives[0]\": reaches beyond the ground" },
        { With(""" "explosives": [ { "position": [0, -1, 0] } ] """), "field \"town.explosives[0].position\": lies below the ground" },
        { With(""" "flames": [ { "center": [0, 0], "size": [2, 2], "color": "#FF0000" } ] """), "field \"town.flames[0]\": a fire has" },
        { With(""" "flames": [ { "center": [0, 0], "size": [2, 2], "height": 0 } ] """), "field \"town.flames[0].height\"" },
        { With(""" "flames": [ { "min": [18, 0], "max": [22, 2] } ] """), "field \"town.flames[0]\": reaches beyond the ground" },
        { With(Car(", \"color\": \"red\"")), "field \"town.cars[0].color\"" },
        { With(Car(", \"speed\": 3")), "field \"town.cars[0].speed\": only a driving car" },
        { With(Car(", \"heading\": 90, \"path\": [[0, -10], [6, -10]]")), "field \"town.cars[0].heading\"" },
        { With(Car(", \"path\": [[0, -10]]")), "field \"town.cars[0].path\": a driving car needs at least two points" },
        { With(Car(", \"path\": [[0, -10], [0, -10], [6, -10]]")), "field \"town.cars[0].path[1]\": is the point before it" },
        { With(Car(", \"path\": [[0, -10], [6, -10], [0, -10]]")), "field \"town.cars[0].path\": ends where it starts" },
        { With(Car(", \"path\": [[0, -10], [30, -10]]")), "field \"town.cars[0].path[1]\": lies beyond the town's ground" },
        { With(Car(", \"path\": [[0, -10], [6, -10]], \"speed\": 0")), "field \"town.cars[0].speed\"" },
        { With(""" "cars": [ { "position": [19.5, 0] } ] """), "field \"town.cars[0]\": reaches beyond the ground" },
        { With(""" "cars": [ { "position": [7, 8] } ] """), "field \"town.cars[0].position\": lies inside town.buildings[0]" },
    };

    [Theory, MemberData(nameof(Faults))]
    public void A_faulty_explosive_fire_or_car_is_reported_with_file_and_field_and_the_template_reads_as_missing(string faultyText, string named)
    {
        // The good file holds a plain explosive and a plain car, so this also shows that the
        // entries the rows build on pass the checks.
        LevelFileFaults.AssertLeftOut(With(Explosive("") + ", " + Car("")), faultyText, named);
    }

    [Fact]
    public void Explosives_and_parked_cars_are_cut_out_of_the_level_mesh_and_driving_cars_and_fires_are_not()
    {
        using var scene = new TestScene(contentFiles: new Dictionary<string, string>
        {
            ["Maps/Map0.json"] = With("""
                "explosives": [ { "position": [-6, 0], "kind": "tank" } ],
                "flames": [ { "center": [0, 6], "size": [2, 2] } ],
                "cars": [ { "position": [-6, -10], "heading": 90 }, { "position": [6, -15], "path": [[12, -15], [6, -15.5]] } ]
                """),
        }, buildMore: _ => GameLayers.Register());
        scene.Step();

        // SamplePosition with a reach of 0.1 asks whether the mesh comes within 0.1 of the point,
        // so false means a hole has been cut around the tank's middle.
        Assert.False(NavMesh.SamplePosition(new Vector3(-6f, 0f, 0f), 0.1f, out _));
        Assert.False(NavMesh.SamplePosition(new Vector3(-6f, 0f, -10f), 0.1f, out _));
        // At 4.2 long the car spans x -8.1 to -3.9, so -8.5 lies 0.4 past its end: the hole must
        // not spread much beyond the body.
        Assert.True(NavMesh.SamplePosition(new Vector3(-8.5f, 0f, -10f), 0.1f, out _), "the parked car lies along x, 4.2 long");
        // This is the starting position of the car with a path; a hole here would stay behind in
        // the street once the car drove off.
        Assert.True(NavMesh.SamplePosition(new Vector3(6f, 0f, -15f), 0.1f, out _));
        // The middle of the fire stays walkable, so people can be led through the flames, which
        // act through a trigger instead of blocking.
        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0f, 6f), 0.1f, out _));
        // Single also fails the test when the town's one fire yields no tagged box or more than
        // one.
        var fire = scene.game.map!.GetComponentsInChildren<BoxCollider>().Single(b => b.gameObject.CompareTag(Vellmor.Explosive.FLAME_TAG));
        Assert.True(fire.isTrigger);
    }
}
