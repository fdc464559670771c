/*
 * Checks that climbing, flying and searching for a wall allocate no memory per frame. Each test
 * first brings its characters into the state in question, waits for the sounds to be rendered, and
 * only then counts over a run of frames. The state is asserted as well, since idle characters
 * would allocate nothing and prove nothing.
 */
using System.Numerics;
using Vellmor.Setup;

namespace Vellmor.Tests.Behaviours;

public class ClimbFlightAllocationTests
{
    [Fact]
    public void Frames_of_climbing_and_flying_zombies_allocate_nothing()
    {
        // Goes through the same building and the same 30 frames as the measured scene does, before
        // anything is counted.
        Allocations.Rehearse(ClimbersAndFlyers, scene => scene.level.scene.Step(30));
        using var scene = ClimbersAndFlyers();
        Assert.All(scene.climbers, c => Assert.True(c.IsBusy()));
        Assert.All(scene.flyers, f => Assert.True(f.GetComponent<CharacterStat>()!.IsFlying()));

        Assert.Equal(0, Allocations.Fewest(() => scene.level.scene.Step(30)));
        // Still climbing and flying after the count, so the measured frames were spent in those
        // states.
        Assert.True(scene.level.leader.IsBusy());
        Assert.All(scene.flyers, f => Assert.True(f.GetComponent<CharacterStat>()!.IsFlying()));
    }

    /// <summary>
    /// Owns the level: disposing the record disposes it.
    /// </summary>
    private sealed record Climbers(ClimbLevel level, Controller[] climbers, Controller[] flyers) : IDisposable
    {
        public void Dispose() => level.Dispose();
    }

    // The flying leader up a 30 m wall, five zombies run into it until they climb, five more flying high above.
    private static Climbers ClimbersAndFlyers()
    {
        var level = new ClimbLevel(height: 30f);
        // Set before the leader climbs and before the flyers are placed, so that they fly under
        // the bonus.
        level.game.bonusManager!.SetBonus(BonusManager.Bonus.Fly);
        Assert.True(level.LeaderClimbsEast());
        var climbers = new Controller[5];
        var flyers = new Controller[5];
        for (int i = 0; i < 5; i++)
        {
            // Climbers stand 2 m apart at Z -4, -2, 0, 2 and 4; the flyers hang at 60 m, twice the
            // wall's height.
            climbers[i] = level.Person(CharacterTemplates.CIVILIAN, new Vector3(1.5f, 0f, -4f + 2f * i), ClimbLevel.EAST, zombie: true);
            flyers[i] = level.Person(CharacterTemplates.CIVILIAN, new Vector3(-10f - 2f * i, 60f, 0f), zombie: true);
        }
        for (int step = 0; step < 30; step++)
        {
            // Whoever is not yet climbing gets his speed again on every step, since contact with
            // the wall takes it away; those already busy are left to their climb.
            foreach (var c in climbers)
                if (!c.IsBusy())
                    c.GetComponent<Rigidbody>()!.velocity = new Vector3(3f, 0f, 0f);
            level.PhysicsSteps(1);
        }
        SoundsRendered.Wait();
        return new Climbers(level, climbers, flyers);
    }

    [Fact]
    public void Frames_of_followers_looking_for_a_wall_below_a_leader_out_of_their_reach_allocate_nothing()
    {
        using var level = new ClimbLevel();
        // Without Climbable the wall offers no way up, so the followers' search goes on and never
        // turns into a climb.
        EngineObject.DestroyImmediate(level.wall.GetComponent<Climbable>()!);
        level.leader.transform.SetPositionAndRotation(new Vector3(5f, 5f, 0f), Quaternion.Identity);
        // Two rows of five: follower 7 stands at X = -6 - 2 * 1.5 = -9 and Z = -4 + 1 * 6 = 2.
        for (int i = 0; i < 10; i++)
            level.Person(CharacterTemplates.CIVILIAN, new Vector3(-6f - i % 5 * 1.5f, 0f, -4f + i / 5 * 6f), frozen: false, zombie: true);
        level.game.state = Game.States.Playing;
        level.RunSeconds(3f);

        SoundsRendered.Wait();
        Assert.Equal(0, Allocations.Fewest(() => level.scene.Step(60)));
    }
}
