/*
 * Measures what the dog and giant bonuses do to speed. HordeRun plays a fresh level and returns
 * the mean distance covered by a leader and four followers, so runs with the dog off, on, and on
 * then off can be compared as ratios. The giant test reads the static speeds once play has begun.
 */
using System.Numerics;

namespace Vellmor.Tests.Characters;

public class ControllerBonusTests
{
    [Fact]
    public void The_dog_run_carries_the_leader_and_its_followers_further_and_off_again_they_go_as_before()
    {
        float walked = HordeRun(dog: false), dogRun = HordeRun(dog: true), afterwards = HordeRun(dog: true, thenOff: true);

        Assert.True(dogRun > 1.3f * walked, $"the dog run covered {dogRun:0.0} against {walked:0.0}");
        Assert.InRange(afterwards, 0.95f * walked, 1.05f * walked);
    }

    /// The mean ground the leader and four followers cover in three seconds of running straight ahead.
    private static float HordeRun(bool dog, bool thenOff = false)
    {
        using var level = new CharacterFixture();
        var leader = level.CrownLeaderAt(0f, -20f);
        level.Play();
        leader.SetDog(dog);
        if (thenOff)
            leader.SetDog(false);
        var followers = Enumerable.Range(0, 4).Select(i => level.SpawnZombieAt(-2f + i, -23f)).ToArray();
        // SpawnZombieAt freezes what it makes, so without this the followers would stand still and
        // drag the mean down.
        foreach (var f in followers)
        {
            f.GetComponent<NavMeshAgent>()!.enabled = true;
            f.GetComponent<AIController>()!.enabled = true;
        }
        // The start positions are taken only after this wait, so ground covered while the horde
        // settles is not counted.
        level.RunSeconds(Controller.GRACE_TIME);
        var runners = followers.Prepend(leader).ToArray();
        var from = runners.Select(r => r.transform.position).ToArray();

        leader.Move(0f);
        level.RunSeconds(3f);

        return runners.Select((r, i) => Vector3.Distance(from[i], r.transform.position)).Average();
    }

    [Fact]
    public void With_the_giant_bonus_alone_the_top_speed_ends_at_nine()
    {
        using var level = new CharacterFixture();
        level.game.bonusManager!.SetBonus(BonusManager.Bonus.Giant);
        level.Play();
        Assert.Equal(9f, Controller.SPEED);
        Assert.Equal(6f, AIController.RUN_SPEED);
    }
}
