/*
 * Checks when a character takes to a wall, how fast it rises, where it ends up and what breaks the
 * climb off. Each test builds its own ClimbLevel, and most bring a body against a wall by steering
 * the leader or by setting a frozen person's velocity; the follower test hands a contact to the
 * climb directly. IsBusy is read as "on the wall" throughout: it turns true when the climb starts
 * and false once the climber is set on the top, drops off or dies. Waits are capped in physics
 * steps, so a climb that fails to start or end fails an assertion instead of hanging the run.
 */
using System.Numerics;
using Vellmor.Setup;
using static Vellmor.CharacterAnimation;

namespace Vellmor.Tests.Behaviours;

public class ClimbTests
{
    //  t(s) from the climb's start:  0         0.875               1.25 (+ a step)
    //                                rising    "Climbing" off      on the terrace, a quarter unit in from the face
    [Fact]
    public void The_leader_steered_into_a_five_unit_wall_rises_at_four_a_second_and_steps_onto_its_top()
    {
        using var level = new ClimbLevel(height: 5f);
        Assert.True(level.LeaderClimbsEast());
        // The clock starts in the step in which the leader turned busy, since LeaderClimbsEast
        // returns without stepping further. The times below therefore count from the climb's own
        // start.
        float start = Time.time;
        var leader = level.leader;
        var animator = leader.animator!;

        level.RunSeconds(0.85f);
        Assert.True(animator.GetBool(CLIMBING));
        Assert.Equal(0.85f * ClimbBehaviour.CLIMB_SPEED, leader.transform.position.Y, 0.1f);
        // The two checks bracket the moment the animation ends: 0.85 s is 3.4 units up and 0.9 s
        // is 3.6, on either side of 0.875 s at 3.5.
        level.RunSeconds(0.05f);
        Assert.False(animator.GetBool(CLIMBING));
        level.RunSeconds(0.3f);
        // At 1.2 s the leader should be about 4.8 up, still on the wall although its climbing
        // animation has already ended.
        Assert.True(leader.IsBusy());
        Assert.InRange(leader.transform.position.Y, 4.5f, 4.99f);

        Assert.True(level.StepsUntil(() => !leader.IsBusy(), 10));
        // Five units at four a second take 1.25 s; the rest of the range leaves room for the steps
        // in which the end is noticed.
        Assert.InRange(Time.time - start, 1.25f, 1.3f);
        Assert.Equal(5f, leader.transform.position.Y, 0.01f);
        Assert.Equal(ClimbLevel.FACE_X + ClimbBehaviour.STEP_ONTO_TOP, leader.transform.position.X, 0.05f);   // from where it touched the face
        Assert.Equal(1, level.climbs);
    }

    [Fact]
    public void A_climber_set_down_on_the_top_stands_there_instead_of_sliding_off_the_edge()
    {
        using var level = new ClimbLevel(height: 5f);
        Assert.True(level.LeaderClimbsEast());
        // Eighty steps leave slack over the 1.25 s that a five-unit climb takes.
        Assert.True(level.StepsUntil(() => !level.leader.IsBusy(), 80));

        level.RunSeconds(1f);

        Assert.Equal(5f, level.leader.transform.position.Y, 0.02f);
        Assert.True(level.leader.GetIsGrounded());
        // The collider must be solid after the climb, as a trigger would not hold the leader up on
        // the roof.
        Assert.True(level.leader.GetComponent<Collider>()!.isTrigger is false);
    }

    [Theory]
    [InlineData(60f, true)]
    [InlineData(61f, false)]
    public void A_zombie_pressed_against_a_wall_climbs_it_at_sixty_degrees_from_square_but_not_at_sixty_one(float offSquare, bool climbs)
    {
        using var level = new ClimbLevel();
        // Only the facing differs between the cases: yaw 30 is 60 degrees off square and yaw 29 is
        // 61. PressEast pushes along +x whatever the yaw, so both zombies meet the wall in the
        // same way.
        var zombie = level.Person(CharacterTemplates.CIVILIAN, new Vector3(1.5f, 0f, 0f), ClimbLevel.EAST - offSquare, zombie: true);

        level.PressEast(zombie, 30);

        Assert.Equal(climbs, zombie.IsBusy());
    }

    // Running along a wall, the contact slides: it comes without points, and the face ahead of the leader stands in.
    [Theory]
    [InlineData(30f)]
    [InlineData(50f)]
    public void The_leader_running_slantwise_into_a_wall_climbs_it(float offSquare)
    {
        using var level = new ClimbLevel();
        // Starting at z = -3 keeps the leader on the face while it drifts north. At 50 degrees off
        // square it heads 40, so two units east bring about 2.4 north, to z = -0.6, well short of
        // the corner at 5.
        level.LeaderAt(0f, -3f, ClimbLevel.EAST - offSquare);
        level.PlayAndSteer(ClimbLevel.EAST - offSquare);

        Assert.True(level.StepsUntil(() => level.leader.IsBusy(), 60));
        // The contact without points must not raise an error on its way to the climb, so the log
        // is checked as well as the result.
        Assert.Empty(level.scene.log.Of(LogLevel.Error));
    }

    [Theory]
    [InlineData(CharacterTemplates.CIVILIAN, false, false)]
    [InlineData(CharacterTemplates.COP, false, false)]
    [InlineData(CharacterTemplates.CIVILIAN, true, true)]
    public void Only_a_zombie_pressed_against_a_climbable_wall_climbs_it(string template, bool zombie, bool climbs)
    {
        using var level = new ClimbLevel();
        var person = level.Person(template, new Vector3(1.5f, 0f, 0f), ClimbLevel.EAST, zombie: zombie);

        level.PressEast(person, 30);

        Assert.Equal(climbs, person.IsBusy());
        // The tally is checked beside IsBusy, so a climb that is counted but not carried out, or
        // the reverse, fails too.
        Assert.Equal(climbs ? 1 : 0, level.climbs);
    }

    [Fact]
    public void A_zombie_pressed_into_a_corner_of_two_climbable_walls_climbs_once_and_the_second_contact_changes_nothing()
    {
        using var level = new ClimbLevel();
        // The box's south side lies at z = 5 and meets the building's west face at x = 2. From
        // (1.5, 4.5) the zombie is half a unit from both, and at yaw 45 it is 45 degrees off
        // square to each, within the limit of sixty.
        level.Box(new Vector3(-1f, 0f, 5f), new Vector3(ClimbLevel.FACE_X, 3f, 7f), climbable: true);
        var zombie = level.Person(CharacterTemplates.CIVILIAN, new Vector3(1.5f, 0f, 4.5f), 45f, zombie: true);
        var body = zombie.GetComponent<Rigidbody>()!;

        for (int i = 0; i < 30 && !zombie.IsBusy(); i++)
        {
            // The vertical speed is kept so that gravity still acts while the zombie is pushed
            // into both walls alike.
            body.velocity = new Vector3(2f, body.velocity.Y, 2f);
            level.PhysicsSteps(1);
        }
        Assert.True(zombie.IsBusy());
        Assert.True(level.StepsUntil(() => !zombie.IsBusy(), 100));

        Assert.Equal(1, level.climbs);
        float y = zombie.transform.position.Y;
        // Either wall may win the first contact, so the top at 3 and the top at 5 are both
        // accepted; anything between would mean the second contact had disturbed the climb.
        Assert.True(MathF.Abs(y - 3f) < 0.05f || MathF.Abs(y - 5f) < 0.05f, $"on one of the tops: {y}");
    }

    //  wall top 20: nine tenths of it is 18
    [Theory]
    [InlineData(18.1f, false)]
    [InlineData(17.9f, true)]
    public void A_zombie_already_at_nine_tenths_of_the_wall_tops_height_does_not_climb(float standingAt, bool climbs)
    {
        using var level = new ClimbLevel(height: 20f);
        // The ledge reaches up to the building's face and is not climbable, so a climb can only be
        // of the tall wall. Its height sets where the zombie stands: 18.1 is above nine tenths of
        // 20, 17.9 below.
        level.Box(new Vector3(-2f, 0f, -5f), new Vector3(ClimbLevel.FACE_X, standingAt, 5f), climbable: false);
        var zombie = level.Person(CharacterTemplates.CIVILIAN, new Vector3(1.5f, standingAt, 0f), ClimbLevel.EAST, zombie: true);
        // A few steps let the zombie settle on the ledge before it is pushed.
        level.PhysicsSteps(5);

        level.PressEast(zombie, 30);

        Assert.Equal(climbs, zombie.IsBusy());
    }

    [Fact]
    public void A_contact_that_fades_without_points_as_a_zombie_backs_off_a_wall_is_passed_over()
    {
        using var level = new ClimbLevel();
        var zombie = level.Person(CharacterTemplates.CIVILIAN, new Vector3(1.5f, 0f, 0f), -ClimbLevel.EAST, zombie: true);
        var body = zombie.GetComponent<Rigidbody>()!;

        for (int i = 0; i < 10; i++)
        {
            body.velocity = body.velocity with { X = 1f };   // backing into it, facing away
            level.PhysicsSteps(1);
        }
        for (int i = 0; i < 20; i++)
        {
            body.velocity = body.velocity with { X = -0.5f };
            level.PhysicsSteps(1);
        }

        Assert.False(zombie.IsBusy());
        Assert.Empty(level.scene.log.Of(LogLevel.Error));
    }

    //  heading more than 160° from the direction into the wall: off it; 160° or less: climbing on
    [Theory]
    [InlineData(161f, true)]
    [InlineData(-161f, true)]
    [InlineData(160f, false)]
    [InlineData(120f, false)]
    public void Steering_the_leader_more_than_160_degrees_from_the_wall_drops_it_off_with_a_jump_back(float fromWall, bool drops)
    {
        // Eight units take two seconds to climb, so neither the 0.3 s before the turn nor the 0.3
        // s after it brings the leader near the top.
        using var level = new ClimbLevel(height: 8f);
        Assert.True(level.LeaderClimbsEast());
        var leader = level.leader;
        level.RunSeconds(0.3f);
        float x = leader.transform.position.X;

        // The heading is the wall's direction plus the offset: 90 + 161 = 251 drops the leader, 90
        // + 160 = 250 does not. The negative case shows that the turn counts the same to either
        // side.
        level.player.Move(ClimbLevel.EAST + fromWall);
        level.scene.Step();

        Assert.Equal(!drops, leader.IsBusy());
        if (!drops)
        {
            level.RunSeconds(0.3f);
            Assert.True(leader.IsBusy());
            return;
        }
        Assert.Equal(x - ClimbBehaviour.STEP_ONTO_TOP, leader.transform.position.X, 0.01f);
        Assert.True(leader.animator!.GetCurrentAnimatorStateInfo(0).IsName(JUMPS_STATE));
        Assert.False(leader.animator.GetBool(CLIMBING));
        var body = leader.GetComponent<Rigidbody>()!;
        Assert.True(body.velocity.Y > 0f && body.velocity.X < 0f, $"jumps back: {body.velocity}");
        Assert.False(leader.GetComponent<Collider>()!.isTrigger);
        // Half a second later the leader must still be free: the jump back may not end in a new
        // climb of the same wall.
        level.RunSeconds(0.5f);
        Assert.False(leader.IsBusy());
    }

    [Fact]
    public void A_climber_that_dies_on_the_wall_lets_go_of_it_and_is_never_set_on_the_top()
    {
        using var level = new ClimbLevel();
        var zombie = level.Person(CharacterTemplates.CIVILIAN, new Vector3(1.5f, 0f, 0f), ClimbLevel.EAST, zombie: true);
        level.RunSeconds(Controller.GRACE_TIME + 0.1f);   // a zombie fresh from its turn cannot die yet
        level.PressEast(zombie, 30);
        Assert.True(zombie.IsBusy());
        level.RunSeconds(0.3f);

        zombie.Die(null);
        level.scene.Step();
        Assert.False(zombie.IsBusy());
        // Two seconds are more than the whole climb would need, so a climb that ran on after death
        // would show up as a height of 5.
        level.RunSeconds(2f);

        Assert.True(zombie.transform.position.Y < 3f, $"fell from the wall: {zombie.transform.position}");
    }

    [Theory]
    [InlineData(1.2f, false)]
    [InlineData(5f, true)]
    public void A_follower_at_a_wall_whose_top_is_within_a_step_does_not_climb_and_walks_on(float top, bool climbs)
    {
        using var level = new ClimbLevel();
        level.Box(new Vector3(-4f, 0f, -5f), new Vector3(-2f, top, 5f), climbable: true);
        // This one is not frozen, because the test reads the agent that walks it: a climb has to
        // take the agent over, and a refused climb has to leave it walking.
        var follower = level.Person(CharacterTemplates.CIVILIAN, new Vector3(-1.5f, 0f, 0f), -ClimbLevel.EAST, frozen: false, zombie: true);
        var agent = follower.GetComponent<NavMeshAgent>()!;
        level.PhysicsSteps(2);

        // The contact is made by hand, on the box's east face at x = -2 with its normal toward the
        // follower, so the outcome depends on the height of the top and not on how the bodies
        // happen to touch.
        ClimbLevel.Climb(follower).Climb(new ContactPoint(new Vector3(-2f, 0.9f, 0f), Vector3.UnitX, 0f));

        Assert.Equal(climbs, follower.IsBusy());
        Assert.Equal(!climbs, agent.enabled && !agent.isStopped);
    }
}
