/*
 * Checks the physics and animation of jumps. A character lifted two units above the floor jumps by
 * itself on the next physics step: a follower leaps forward as well as up, the leader only up.
 * JumpBack and JumpAnimation are called directly. Velocities are read straight after the jump,
 * before gravity and landing change them.
 */
using System.Numerics;
using Vellmor.Setup;

namespace Vellmor.Tests.Characters;

public class ControllerLocomotionTests
{
    [Fact]
    public void A_follower_off_the_ground_leaps_forward_and_up_and_puffs_dust_where_it_lands()
    {
        using var level = new CharacterFixture();
        var zombie = level.SpawnZombieAt(5f, 0f);
        level.Play();
        zombie.transform.position = new Vector3(5f, 2f, 0f);

        level.PhysicsSteps(1);
        var body = zombie.GetComponent<Rigidbody>()!;
        Assert.True(zombie.IsFalling());
        Assert.Equal(1, level.Effects(EffectTemplates.JUMP));
        Assert.Contains("Jump", zombie.animator!.FiredTriggers);
        Assert.True(body.velocity.Y > 3f, $"up {body.velocity.Y}");
        Assert.True(body.velocity.Z > 3f, $"forward {body.velocity.Z}");

        level.RunSeconds(1.5f);
        Assert.True(zombie.GetIsGrounded());
        // Landing must clear the flag as well as add the dust, or the animator would stay in its
        // fall.
        Assert.False(zombie.animator.GetBool("Falling"));
        Assert.Equal(1, level.Effects(EffectTemplates.JUMP_IMPACT));
    }

    [Fact]
    public void The_leader_off_the_ground_jumps_straight_up()
    {
        using var level = new CharacterFixture();
        var leader = level.CrownLeaderAt(0f, 0f);
        level.Play();
        leader.transform.position = new Vector3(0f, 2f, 0f);

        level.PhysicsSteps(1);
        var v = leader.GetComponent<Rigidbody>()!.velocity;
        Assert.True(v.Y > 3f, $"up {v.Y}");
        // Only the sideways part is measured; the follower above gains more than 3 forward in the
        // same situation.
        Assert.InRange(new Vector2(v.X, v.Z).Length(), 0f, 0.05f);
    }

    [Fact]
    public void Jumping_back_pushes_the_leader_up_and_away_from_where_it_faces()
    {
        using var level = new CharacterFixture();
        var leader = level.CrownLeaderAt(0f, 0f);
        level.Play();
        level.PhysicsSteps(1);

        leader.JumpBack();
        var v = leader.GetComponent<Rigidbody>()!.velocity;
        Assert.True(v.Y > 0.5f, $"up {v.Y}");
        // The leader was placed facing +z, so backwards is negative z.
        Assert.True(v.Z < -0.25f, $"back {v.Z}");
        Assert.Contains("Jump", leader.animator!.FiredTriggers);
    }

    [Fact]
    public void The_jump_animation_is_the_first_twice_as_often_as_the_second_and_never_another()
    {
        using var level = new CharacterFixture();
        var leader = level.leader;
        // The third slot collects any value of 2 or more through the clamp, so an unexpected
        // animation shows up there.
        var counts = new int[3];
        for (int i = 0; i < 600; i++)
        {
            leader.JumpAnimation(-1);
            counts[Math.Clamp((int)leader.animator!.GetFloat("JumpAnim"), 0, 2)]++;
        }
        Assert.Equal(0, counts[2]);
        // Two thirds of 600 draws is 400; the margin of 60 either way leaves room for chance but
        // rules out an even split at 300.
        Assert.InRange(counts[0], 340, 460);
    }
}
