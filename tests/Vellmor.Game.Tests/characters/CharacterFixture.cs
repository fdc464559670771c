using System.Numerics;
using Vellmor.Setup;

namespace Vellmor.Tests.Characters;

/// A flat, empty level with its navigation mesh in the small main scene, with the character templates registered:
/// the level's own first civilian is crowned at Home, far from the middle, where the tests put their people.
internal sealed class CharacterFixture : CharacterLevel
{
    /// Where the level crowns its first leader; the middle of the square is left to the tests.
    public static readonly Vector3 START = new(0f, 0f, -20f);

    /// An open square 60 wide around the origin, nobody in it.
    private const string OPEN_SQUARE = """
        {
          "decorsName": "", "aIAmount": 0, "stationaryAmount": 0, "copAmount": 0,
          "playerPos": [0, 0, -20],
          "aIStationary": [[20, 0, 20]], "aISpots": [[[-20, 0, 20]]], "copSpots": [[20, 0, -20]]
        }
        """;

    /// sample: the player's AB-test sample for the run, such as "instant-zomby-no-ragdoll".
    public CharacterFixture(int seed = 1, string? sample = null) : base(OPEN_SQUARE, seed, sample) { }

    public GameObject horde => player.zombiesParent!;
    public LogCapture log => scene.log;

    /// A standing civilian that stays where it is put: its AI and agent are off, as for a bystander frozen in fright.
    public Controller SpawnCivilianAt(float x, float z, string template = CharacterTemplates.CIVILIAN)
    {
        var go = Spawn(template, x, z);
        Freeze(go);
        return go.GetComponent<Controller>()!;
    }

    /// A cop on guard, as the map makes one.
    public Controller SpawnCopAt(float x, float z)
    {
        var go = Spawn(CharacterTemplates.COP, x, z);
        go.GetComponent<AIController>()!.SetCop();
        return go.GetComponent<Controller>()!;
    }

    /// Moves the level's leader to a spot facing +z and lets the move settle for one physics step.
    public Controller CrownLeaderAt(float x, float z)
    {
        var l = leader;
        l.transform.SetPositionAndRotation(new Vector3(x, 0f, z), Quaternion.Identity);
        PhysicsSteps(1);
        return l;
    }

    /// A civilian already turned, one of the horde (the instant turn, whatever the player's sample).
    public Controller SpawnZombieAt(float x, float z)
    {
        var zombie = SpawnCivilianAt(x, z);
        zombie.Zombify(false);
        return zombie;
    }

    /// Starts the attempt, as the play button does.
    public void Play() => game.state = Game.States.Playing;

    /// The effects of a name that are under the level's trash now.
    public int Effects(string name)
    {
        int count = 0;
        for (int i = 0; i < trash.transform.childCount; i++)
            if (trash.transform.GetChild(i).gameObject.name == name)
                count++;
        return count;
    }
}
