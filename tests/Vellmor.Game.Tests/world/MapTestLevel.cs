using System.Globalization;
using System.Numerics;
using Vellmor.GameUtils;
using Vellmor.Setup;

namespace Vellmor.Tests.World;

/// One level file played in the small main scene with the real character templates. Stepping stays at Home unless a
/// test plays, so the leader stands still where the file starts it and bites nobody; the town's people live anyway.
internal sealed class MapTestLevel : CharacterLevel
{
    public MapTestLevel(string mapJson, int seed = 1, string? sample = null) : base(mapJson, seed, sample) { }

    public Map map => scene.game.map!;

    /// The people the map spawned, in spawn order (the horde container is not one of them).
    public AIController[] Spawned() =>
        Enumerable.Range(0, trash.transform.childCount).Select(i => trash.transform.GetChild(i).GetComponent<AIController>())
            .OfType<AIController>().ToArray();

    /// A civilian of the template at a spot; frozen, its AI and agent are off and it stays where it is put.
    public Controller Civilian(float x, float z, bool frozen = false)
    {
        var go = Spawn(CharacterTemplates.CIVILIAN, x, z);
        if (frozen)
            Freeze(go);
        return go.GetComponent<Controller>()!;
    }

    /// A civilian turned at once into one of the horde.
    public Controller Zombie(float x, float z)
    {
        var zombie = Civilian(x, z);
        zombie.Zombify(false);
        return zombie;
    }

    /// Pads the horde container with stand-ins until the horde counts this many, so its range is size / 15.
    public void HordeOf(int size)
    {
        var horde = player.zombiesParent!;
        while (horde.transform.childCount < size)
            horde.AddChildObject("StandIn");
    }

    /// Puts the leader at a spot facing +z and lets the move settle for one physics step.
    public void LeaderAt(float x, float z)
    {
        leader.transform.SetPositionAndRotation(new Vector3(x, 0f, z), Quaternion.Identity);
        PhysicsSteps(1);
    }

    /// A level file on an open 80 x 80 square (unless a town is given), the leader starting far off at (0, 0, 35).
    public static string Json(int walkers = 0, int standing = 0, int cops = 0, int sleeping = 0, float range = 0f,
        string stationary = "[[0, 0, 0]]", string paths = "[[[0, 0, 0]]]", string copSpots = "[[0, 0, 0]]",
        string playerPos = "[0, 0, 35]", string? town = null) => $$"""
        {
          "decorsName": "", "aIAmount": {{walkers}}, "stationaryAmount": {{standing}}, "copAmount": {{cops}},
          "sleepingCopsAmount": {{sleeping}}, "stationaryRange": {{range.ToString(CultureInfo.InvariantCulture)}},
          "playerPos": {{playerPos}}, "aIStationary": {{stationary}}, "aISpots": {{paths}}, "copSpots": {{copSpots}},
          "town": {{town ?? """{ "ground": { "min": [-40, -40], "max": [40, 40] } }"""}}
        }
        """;
}
