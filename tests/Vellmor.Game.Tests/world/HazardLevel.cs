namespace Vellmor.Tests.World;

/// Level files with explosives, fires and cars on the open 80 x 80 square of MapTestLevel, the leader starting far
/// off at (0, 0, 35).
internal static class HazardLevel
{
    /// hazards: the town's "explosives", "flames" and "cars" fields, as JSON members.
    public static MapTestLevel Open(string hazards) => new(Json(hazards));

    public static string Json(string hazards) =>
        MapTestLevel.Json(town: $$"""{ "ground": { "min": [-40, -40], "max": [40, 40] }, {{hazards}} }""");

    public static Explosive[] Explosives(MapTestLevel level) => level.map.GetComponentsInChildren<Explosive>();

    public static Car[] Cars(MapTestLevel level) => level.map.GetComponentsInChildren<Car>();

    public static int Explosions => WorldTally.Current!.explosions;

    /// Whether a character lies limp (or is getting up).
    public static bool Fallen(Controller character) => character.GetComponent<RagdollHelper>()!.ragdolled;

    /// Switches a person's AI and agent off, so it stays where it is put until something shoves it.
    public static Controller Frozen(Controller character)
    {
        character.GetComponent<AIController>()!.enabled = false;
        character.GetComponent<NavMeshAgent>()!.enabled = false;
        return character;
    }
}
