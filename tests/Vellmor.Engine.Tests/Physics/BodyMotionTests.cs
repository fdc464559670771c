/*
 * Checks how a rigidbody moves under gravity, forces, explosions, teleports, direct moves and
 * navigation drives, and where it is drawn between steps. Each test builds its own PhysicsScene,
 * adds bodies, advances it by whole 0.02 s steps and compares the pose and velocity with values
 * worked out by hand. Inputs such as AddForce or MovePosition take effect in the step that follows
 * them, so a step must run between the call and the assertion. Gravity is switched off where it
 * would blur the number under test.
 */
using System.Numerics;

namespace Vellmor.Engine.Tests.Physics;

public class BodyMotionTests
{
    [Fact]
    public void A_dropped_ball_lands_on_the_static_ground_and_comes_to_rest()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var ball = scene.Ball(new Vector3(0f, 3f, 0f));

        scene.Seconds(0.5f);
        // Half a second of free fall covers about 1.2 m, so the ball should be near y = 1.8 and
        // falling at about 4.9 m/s.
        Assert.InRange(ball.transform.position.Y, 0.5f, 2.5f);          // falling, not yet down
        Assert.True(ball.velocity.Y < -2f);

        scene.Seconds(3f);
        Assert.InRange(ball.transform.position.Y, 0.48f, 0.51f);       // resting on the top at y = 0 (1 cm slop)
        Assert.True(ball.velocity.Length() < 0.05f);
        Assert.Equal(0f, ball.transform.position.X, 3);
    }

    /// <summary>
    /// Force and Impulse divide by the mass, while Force and Acceleration are scaled by the step.
    /// The same push of 10 thus gives 0.1, 0.2, 5 and 10 m/s, in the order of the rows.
    /// </summary>
    public static TheoryData<ForceMode, float> VelocityAfterOneStep => new()
    {
        // 10 along X on 2 kg, one step of 0.02 s
        { ForceMode.Force, 10f * 0.02f / 2f },
        { ForceMode.Acceleration, 10f * 0.02f },
        { ForceMode.Impulse, 10f / 2f },
        { ForceMode.VelocityChange, 10f },
    };

    [Theory, MemberData(nameof(VelocityAfterOneStep))]
    public void A_force_changes_the_velocity_in_the_coming_step_by_its_mode(ForceMode mode, float expected)
    {
        using var scene = new PhysicsScene();
        var body = scene.Ball(new Vector3(0f, 5f, 0f), mass: 2f, gravity: false);
        scene.Steps(1);

        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        scene.Steps(1);

        Assert.Equal(expected, body.velocity.X, 4);
        // The velocity changes before the position is advanced: an impulse gives 5 m/s, and the
        // ball is already 5 * 0.02 = 0.1 m along after the same step.
        Assert.Equal(expected * PhysicsScene.Step, body.transform.position.X, 4);   // it moved in that very step
        scene.Steps(1);
        Assert.Equal(expected, body.velocity.X, 4);                                   // once, not every step
    }

    [Fact]
    public void A_relative_force_pushes_along_the_body_own_axes_and_a_kinematic_body_ignores_forces()
    {
        using var scene = new PhysicsScene();
        var turned = scene.Ball(new Vector3(0f, 5f, 0f), gravity: false);
        turned.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);   // its forward is world +X
        var still = scene.Ball(new Vector3(5f, 5f, 0f), gravity: false);
        still.isKinematic = true;
        scene.Steps(1);

        // The body's own Z axis points along world X after the quarter turn, so the 3 m/s must
        // show up in X with nothing left in Z.
        turned.AddRelativeForce(Vector3.UnitZ * 3f, ForceMode.VelocityChange);
        still.AddForce(Vector3.UnitZ * 3f, ForceMode.VelocityChange);
        scene.Steps(1);

        Assert.Equal(3f, turned.velocity.X, 3);
        Assert.Equal(0f, turned.velocity.Z, 3);
        Assert.Equal(new Vector3(5f, 5f, 0f), still.transform.position);
    }

    /// <summary>
    /// At 1.5 m the surface is 1 m from the blast: 10 * (1 - 1/5) = 8. At 5.5 m the surface is just
    /// at the radius, giving 0. At 9 m the formula would give -7, so that row also checks that a
    /// far body is not pulled in.
    /// </summary>
    public static TheoryData<float, float> ExplosionFalloff => new()
    {
        // ball centre distance from a blast of 10 N·s reaching 5 m, ball radius 0.5: speed = 10 * (1 - surface distance / 5)
        { 1.5f, 8f },
        { 3f, 5f },
        { 4.5f, 2f },
        { 5.5f, 0f },
        { 9f, 0f },
    };

    [Theory, MemberData(nameof(ExplosionFalloff))]
    public void An_explosion_throws_bodies_away_with_a_push_that_falls_off_linearly_to_its_radius(float distance, float speed)
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(new Vector3(distance, 5f, 0f), mass: 1f, gravity: false);
        scene.Steps(1);

        // The blast is at the ball's own height with no upward modifier, so the push is purely
        // along X; with a mass of 1 kg the impulse equals the speed.
        ball.AddExplosionForce(10f, new Vector3(0f, 5f, 0f), 5f, 0f, ForceMode.Impulse);
        scene.Steps(1);

        Assert.Equal(speed, ball.velocity.X, 2);
        Assert.Equal(0f, ball.velocity.Y, 3);
        Assert.True(ball.angularVelocity.Length() < 1e-3f);       // pushed through its centre: no spin
    }

    [Fact]
    public void An_upwards_modifier_throws_a_body_level_with_the_blast_upward_too()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(new Vector3(2f, 0.5f, 0f), gravity: false);
        scene.Steps(1);

        ball.AddExplosionForce(10f, new Vector3(0f, 0.5f, 0f), 6f, upwardsModifier: 1f, ForceMode.Impulse);
        scene.Steps(1);

        Assert.True(ball.velocity.X > 0f);
        // The blast is level with the ball, so an unmodified push would leave Y at 0; the upward
        // speed here comes from the modifier alone.
        Assert.True(ball.velocity.Y > 0.3f * ball.velocity.X);
    }

    [Fact]
    public void Moving_the_transform_teleports_a_dynamic_body_and_it_keeps_its_velocity()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(new Vector3(0f, 5f, 0f), gravity: false);
        ball.velocity = new Vector3(1f, 0f, 0f);
        scene.Steps(5);

        ball.transform.position = new Vector3(20f, 8f, 0f);
        scene.Steps(1);

        // The step after the teleport still carries the ball on at 1 m/s, so it ends 0.02 m past
        // the spot it was put at.
        Assert.Equal(20f + PhysicsScene.Step, ball.transform.position.X, 3);
        Assert.Equal(8f, ball.transform.position.Y, 3);
        Assert.Equal(1f, ball.velocity.X, 3);
    }

    /// <summary>
    /// The ways a Walker can push its character; the last differs from MovePosition only in that
    /// the test makes the body kinematic.
    /// </summary>
    public enum Drive { Velocity, MovePosition, KinematicMovePosition }

    [Theory]
    [InlineData(Drive.Velocity, true)]
    [InlineData(Drive.MovePosition, true)]
    [InlineData(Drive.KinematicMovePosition, false)]
    public void A_character_driven_into_a_static_wall_stops_at_it_unless_it_is_kinematic(Drive drive, bool stops)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        scene.StaticBox(new Vector3(3f, 1.5f, 0f), new Vector3(0.2f, 3f, 6f));         // near face at x = 2.9
        var character = scene.Character(Vector3.Zero, kinematic: drive == Drive.KinematicMovePosition);
        var walker = character.gameObject.AddComponent<Walker>();
        // Set after the component is added but before the first step, so the first FixedUpdate
        // already uses it.
        walker.drive = drive;

        scene.Seconds(3f);                                                             // 3 m/s for 3 s: 9 m if nothing stops it

        float x = character.transform.position.X;
        if (stops)
        {
            // The capsule's centre should stop at 2.9 - 0.35 = 2.55; the range allows 6 cm short
            // of that and 1 cm of overlap.
            Assert.InRange(x, 2.9f - 0.35f - 0.06f, 2.9f - 0.35f + 0.01f);            // capsule radius against the face
            Assert.True(Vector3.Dot(character.transform.up, Vector3.UnitY) > 0.9999f); // tilt locked: still upright
            Assert.InRange(character.transform.position.Y, -0.02f, 0.02f);            // still standing on the ground
        }
        else
        {
            Assert.True(x > 8f, $"a kinematic character went through the wall to {x}");
        }
    }

    /// Walks its character along +X at 3 m/s each physics step, the way the game's movers do.
    private sealed class Walker : Behaviour
    {
        public Drive drive;
        private Rigidbody _body = null!;

        /// <summary>
        /// The body must already be on the object when the Walker is added, since FixedUpdate uses
        /// it without a null check.
        /// </summary>
        protected internal override void Awake() => _body = GetComponent<Rigidbody>()!;

        protected internal override void FixedUpdate()
        {
            // Setting the velocity keeps the current Y so that gravity still acts; the other two
            // drives share the branch that moves 3 * 0.02 = 0.06 m per step.
            if (drive == Drive.Velocity)
                _body.velocity = new Vector3(3f, _body.velocity.Y, 0f);
            else
                _body.MovePosition(_body.position + new Vector3(3f * Time.fixedDeltaTime, 0f, 0f));
        }
    }

    [Fact]
    public void A_move_leaves_no_velocity_behind_and_a_moved_body_still_falls()
    {
        using var scene = new PhysicsScene();
        var body = scene.Ball(new Vector3(0f, 10f, 0f));
        scene.Steps(10);
        float fallSpeed = body.velocity.Y;

        body.MovePosition(body.position + new Vector3(0.1f, 0f, 0f));
        body.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        scene.Steps(1);

        Assert.Equal(0.1f, body.transform.position.X, 3);
        // A rotation by an angle a has W = cos(a / 2), so twice the arccosine gives back the 1 rad
        // turn. The clamp keeps a W rounded just above 1 from turning into NaN.
        Assert.Equal(1f, 2f * MathF.Acos(Math.Clamp(body.transform.rotation.W, -1f, 1f)), 2);
        Assert.Equal(0f, body.velocity.X, 4);
        Assert.Equal(0f, body.angularVelocity.Length(), 3);
        // One step of gravity adds about 0.2 m/s downward; half of that is enough to show the move
        // did not hold the body up.
        Assert.True(body.velocity.Y < fallSpeed - 0.1f);                           // gravity went on acting
    }

    [Fact]
    public void An_interpolated_body_is_drawn_between_its_last_two_physics_poses()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(Vector3.Zero, gravity: false);
        ball.interpolation = RigidbodyInterpolation.Interpolate;
        ball.velocity = new Vector3(1f, 0f, 0f);
        scene.Steps(3);

        scene.loop.Step(0.01f);                 // half a physics step owed: no step runs
        float alpha = scene.physics.renderAlpha;
        float drawn = ball.renderPosition.X;

        Assert.Equal(0.5f, alpha, 3);
        // At 1 m/s the last two poses are 0.02 m apart, so with alpha at 0.5 the ball is drawn
        // 0.01 m behind its transform, which stays at the newest pose.
        Assert.Equal(ball.transform.position.X - 0.5f * PhysicsScene.Step, drawn, 4);
    }

    [Fact]
    public void A_navigation_drive_walks_a_dynamic_body_level_under_gravity_and_moves_a_kinematic_one_the_whole_way()
    {
        using var scene = new PhysicsScene();
        var walking = scene.Ball(new Vector3(0f, 5f, 0f));
        var carried = scene.Ball(new Vector3(5f, 5f, 0f), gravity: false);
        carried.isKinematic = true;
        scene.Steps(1);

        // The drive is renewed before each step. Ten steps are 0.2 s, so 2 m/s along X gives 0.4
        // m, and the 1 m/s climb gives the kinematic body 0.2 m.
        for (int i = 0; i < 10; i++)
        {
            ((INavMover)walking).DriveAt(new Vector3(2f, 1f, 0f));
            ((INavMover)carried).DriveAt(new Vector3(2f, 1f, 0f));
            scene.Steps(1);
        }

        Assert.Equal(0.4f, walking.transform.position.X, 3);
        // Free fall over 0.2 s drops about 0.2 m; had the drive's upward part been applied, the
        // ball would not be this low.
        Assert.True(walking.transform.position.Y < 5f - 0.1f);                       // the climb is the mesh's, the fall is physics'
        Assert.Equal(5.4f, carried.transform.position.X, 3);
        Assert.Equal(5.2f, carried.transform.position.Y, 3);
    }
}
