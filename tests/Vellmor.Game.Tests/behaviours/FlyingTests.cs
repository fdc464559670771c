/*
 * Checks the flight that the fly bonus gives a falling zombie: its take-off, its lift, its end on
 * landing, climbing or being switched off, and what it gains over a plain drop. DropZombie sets
 * the bonus, starts the attempt and lets go of a frozen zombie in the air, so its path comes from
 * physics and the flight alone. Tests then wait for IsFalling and step one more frame, because the
 * flight begins in the frame after the fall does.
 */
using System.Numerics;
using Vellmor.Setup;
using static Vellmor.CharacterAnimation;

namespace Vellmor.Tests.Behaviours;

public class FlyingTests
{
    /// The attempt under way, with the fly bonus taken or not, and a zombie of the horde let go in the air west of the
    /// building, facing north unless told.
    private static Controller DropZombie(ClimbLevel level, bool fly, float x = -10f, float height = 6f, float yaw = 0f)
    {
        if (fly)
            level.game.bonusManager!.SetBonus(BonusManager.Bonus.Fly);
        level.game.state = Game.States.Playing;
        return level.Person(CharacterTemplates.CIVILIAN, new Vector3(x, height, 0f), yaw, frozen: true, zombie: true);
    }

    private static FlyingBehaviour Flight(Controller c) => c.GetComponent<FlyingBehaviour>()!;

    private static int Flights(ClimbLevel level) => level.scene.world.loop.GetModule<ClimbFlightTally>().flights;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_the_fly_bonus_a_falling_zombie_takes_off_in_the_first_frame_it_falls_and_never_without(bool fly)
    {
        using var level = new ClimbLevel();
        var zombie = DropZombie(level, fly);

        Assert.True(level.StepsUntil(zombie.IsFalling, 5));
        level.scene.Step();   // the frame after the fall began

        // The behaviour, the character's stat, the animator and the tally must all agree on the
        // flight, with the bonus and without it.
        Assert.Equal(fly, Flight(zombie).IsFlying());
        Assert.Equal(fly, zombie.GetComponent<CharacterStat>()!.IsFlying());
        Assert.Equal(fly, zombie.animator!.GetBool(FLYING));
        Assert.Equal(fly ? 1 : 0, Flights(level));
    }

    [Fact]
    public void A_fall_launches_one_flight_which_ends_on_landing_and_the_next_fall_launches_the_next()
    {
        using var level = new ClimbLevel();
        var zombie = DropZombie(level, fly: true);

        level.RunSeconds(0.5f);
        Assert.True(Flight(zombie).IsFlying());
        Assert.Equal(1, Flights(level));
        Assert.True(level.StepsUntil(() => !zombie.IsFalling(), 400));   // a glide of about five seconds from six units up
        // The landing is noticed in the next frame, so one is stepped before the flight is
        // expected to be over.
        level.scene.Step();
        Assert.False(Flight(zombie).IsFlying());
        Assert.False(zombie.animator!.GetBool(FLYING));

        // Lifting the landed zombie back to six units starts a second fall, which must count as a
        // new flight.
        zombie.transform.position = new Vector3(-10f, 6f, 0f);
        level.RunSeconds(0.5f);
        Assert.True(Flight(zombie).IsFlying());
        Assert.Equal(2, Flights(level));
    }

    [Fact]
    public void In_flight_the_zombie_is_held_up_by_the_lift_every_physics_step_and_pushed_forward_once()
    {
        using var level = new ClimbLevel();
        var flyer = DropZombie(level, fly: true);
        var stone = level.Person(CharacterTemplates.CIVILIAN, new Vector3(-14f, 6f, 0f), frozen: true, zombie: true);
        // The stone falls from the same height under the same bonus with its flight switched off.
        // Subtracting its velocity removes what gravity gives both bodies and leaves only what the
        // flight adds.
        Flight(stone).enabled = false;
        Assert.True(level.StepsUntil(flyer.IsFalling, 5));
        level.scene.Step();
        Assert.True(Flight(flyer).IsFlying());
        var flyerBody = flyer.GetComponent<Rigidbody>()!;
        var stoneBody = stone.GetComponent<Rigidbody>()!;
        // Taken just after take-off, the gap already holds the forward push, so later gains can be
        // measured apart from it.
        var gap = flyerBody.velocity - stoneBody.velocity;

        level.PhysicsSteps(10);

        float perStep = FlyingBehaviour.FLY_FORCE * TimeState.FixedStep;   // an acceleration: the same for any body
        var gained = flyerBody.velocity - stoneBody.velocity - gap;
        Assert.Equal(10 * perStep, gained.Y, 1e-5f);
        // No further gain along z in ten steps shows that the push came only once; the zombie
        // faces north, so the push itself appears in the gap's Z.
        Assert.Equal(0f, gained.Z, 1e-5f);
        Assert.Equal(FlyingBehaviour.FORWARD_FORCE * TimeState.FixedStep, gap.Z, 1e-5f);
    }

    [Fact]
    public void A_flying_zombie_that_starts_to_climb_stops_flying_in_that_frame_and_does_not_take_off_while_it_climbs()
    {
        using var level = new ClimbLevel();
        // The zombie starts at x = 0, two units from the face and turned squarely to it, so the
        // forward push carries it to the wall at an angle it can climb.
        var zombie = DropZombie(level, fly: true, x: ClimbLevel.FACE_X - 2f, height: 1f, yaw: ClimbLevel.EAST);
        Assert.True(level.StepsUntil(zombie.IsFalling, 5));
        level.scene.Step();
        Assert.True(Flight(zombie).IsFlying());

        Assert.True(level.StepsUntil(zombie.IsBusy, 60));   // its leap carries it against the wall

        // No step is run between the start of the climb and this check, so the flight must have
        // ended by the time the climb is seen.
        Assert.False(Flight(zombie).IsFlying());
        Assert.False(zombie.animator!.GetBool(FLYING));
        level.RunSeconds(0.5f);
        Assert.False(Flight(zombie).IsFlying());
        Assert.Equal(1, Flights(level));
    }

    [Fact]
    public void Switching_the_flight_off_in_the_air_clears_the_flight_and_its_animation()
    {
        using var level = new ClimbLevel();
        var zombie = DropZombie(level, fly: true);
        level.RunSeconds(0.2f);
        Assert.True(Flight(zombie).IsFlying());

        // Nothing is stepped after this either: switching off has to clear the flight and the
        // animation by itself.
        Flight(zombie).enabled = false;

        Assert.False(Flight(zombie).IsFlying());
        Assert.False(zombie.animator!.GetBool(FLYING));
    }

    [Fact]
    public void With_the_fly_bonus_a_zombie_off_a_ledge_stays_up_at_least_twice_as_long_and_lands_farther()
    {
        (int steps, float reach) Fall(bool fly)
        {
            // Each fall gets a fresh level with the same seed, so the bonus is the only difference
            // between the two.
            using var level = new ClimbLevel();
            var zombie = DropZombie(level, fly);
            Assert.True(level.StepsUntil(zombie.IsFalling, 5));
            var start = zombie.transform.position;
            int steps = 0;
            // The cap of 600 steps ends the loop if the zombie never lands.
            while (zombie.IsFalling() && steps < 600)
            {
                level.PhysicsSteps(1);
                steps++;
            }
            // Heights are set to zero so that the reach is the distance over the ground and the
            // drop itself does not count.
            return (steps, Vector3.Distance(start with { Y = 0f }, zombie.transform.position with { Y = 0f }));
        }

        var drop = Fall(fly: false);
        var glide = Fall(fly: true);

        Assert.True(glide.steps > 2 * drop.steps, $"glide {glide.steps} steps against a drop's {drop.steps}");
        Assert.True(glide.reach > 2f * drop.reach, $"glide reached {glide.reach:0.0} against a drop's {drop.reach:0.0}");
    }
}
