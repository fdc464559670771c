/*
 * Checks how the leader gains and loses speed and how it takes up a heading. Move sets a heading
 * in degrees and starts the run, Stop lets go, and the physics steps in between change the speed
 * by fixed amounts. Speeds are compared step by step, positions and facing through Yaw.
 */
using System.Numerics;

namespace Vellmor.Tests.Characters;

public class ControllerSteeringTests
{
    [Theory]
    [InlineData(false, 6f)]
    [InlineData(true, 9f)]
    public void Steering_gains_half_a_unit_of_speed_a_step_up_to_the_top_and_letting_go_loses_one_and_a_half(bool dog, float top)
    {
        using var level = new CharacterFixture();
        var leader = level.CrownLeaderAt(0f, 0f);
        level.Play();
        leader.SetDog(dog);

        leader.Move(0f);
        var gained = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            level.PhysicsSteps(1);
            gained.Add(leader.speed);
        }
        // The top of 6 is reached at step 12 and the dog's 9 at step 18, so 20 steps also show the
        // speed staying there.
        var expected = Enumerable.Range(1, 20).Select(i => MathF.Min(0.5f * i, top));
        Assert.Equal(expected, gained);

        leader.Stop();
        var lost = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            level.PhysicsSteps(1);
            lost.Add(leader.speed);
        }
        // From 6 the speed is zero at step 4, from 9 at step 6; the remaining steps show it never
        // goes negative.
        Assert.Equal(Enumerable.Range(1, 8).Select(i => MathF.Max(top - 1.5f * i, 0f)), lost);
    }

    [Fact]
    public void A_heading_170_degrees_away_is_faced_after_the_first_step_and_the_leader_runs_that_way()
    {
        using var level = new CharacterFixture();
        var leader = level.CrownLeaderAt(0f, 0f);
        level.Play();

        leader.Move(170f);
        level.PhysicsSteps(1);
        Assert.Equal(170f, Yaw(leader.transform.forward), 1);

        var start = leader.transform.position;
        level.PhysicsSteps(10);
        var run = leader.transform.position - start;
        Assert.Equal(170f, Yaw(run), 0);
        // Those ten speeds add up to 32.5, which at 0.02 seconds a step gives 0.65.
        Assert.InRange(new Vector2(run.X, run.Z).Length(), 0.5f, 0.8f);    // 1.0 + 1.5 + ... + 5.5 units a second for a step each
    }

    [Fact]
    public void A_leader_at_rest_neither_moves_nor_turns()
    {
        using var level = new CharacterFixture();
        var leader = level.CrownLeaderAt(0f, 0f);
        level.Play();
        level.PhysicsSteps(20);
        Assert.Equal(0f, leader.speed);
        Assert.Equal(0f, Yaw(leader.transform.forward), 1);
        Assert.InRange(leader.transform.position.Z, -0.01f, 0.01f);
    }

    /// <summary>
    /// Zero is +z and 90 is +x, the same sense as the headings given to Move; results lie between
    /// -180 and 180.
    /// </summary>
    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;
}
