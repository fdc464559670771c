/*
 * Checks that trigger volumes send matching enter and leave messages, to the volume and to the
 * body inside it. Zone builds a static trigger box with a Listener, which logs what it hears in
 * order. The tests put a ball in or through the box, step the scene, and compare the whole log, so
 * a repeated or missing message fails too. Steps must follow each change before the log is read.
 */
using System.Numerics;

namespace Vellmor.Engine.Tests.Physics;

public class TriggerTests
{
    /// Writes each trigger message it hears.
    private sealed class Listener : Behaviour
    {
        public readonly List<string> heard = [];
        protected internal override void OnTriggerEnter(Collider other) => heard.Add($"Enter {other.name}");
        protected internal override void OnTriggerExit(Collider other) => heard.Add($"Exit {other.name}");
    }

    /// <summary>
    /// The zone fills x and z from -2 to 2 and y from 0 to 2. The box is returned as well so that a
    /// test can switch it off.
    /// </summary>
    private static (Listener zone, BoxCollider box) Zone(PhysicsScene scene)
    {
        var box = scene.StaticBox(new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), name: "Zone");
        box.isTrigger = true;
        return (box.gameObject.AddComponent<Listener>(), box);
    }

    [Fact]
    public void A_ball_crossing_a_trigger_is_seen_entering_and_leaving_and_is_not_slowed()
    {
        using var scene = new PhysicsScene();
        var (zone, _) = Zone(scene);
        var ball = scene.Ball(new Vector3(-4f, 1f, 0f), gravity: false);
        var own = ball.gameObject.AddComponent<Listener>();
        // The ball's front starts at x = -3.5. In 2 s at 4 m/s it travels 8 m to x = 4, where its
        // back, at 3.5, is well past the zone's far side.
        ball.velocity = new Vector3(4f, 0f, 0f);

        scene.Seconds(2f);

        Assert.Equal(new[] { "Enter Ball", "Exit Ball" }, zone.heard);
        Assert.Equal(new[] { "Enter Zone", "Exit Zone" }, own.heard);
        // Gravity is off, so any contact push from the zone would show as a change in this speed.
        Assert.Equal(4f, ball.velocity.X, 4);
    }

    /// <summary>
    /// Ways for a collider to drop out without moving. The last goes kinematic before its collider
    /// goes off, in the order RagdollChain uses to hand a bone back to its animation.
    /// </summary>
    public enum Leave { DisableCollider, DestroyObject, DeactivateObject, MakeKinematicWithoutCollider }

    [Theory]
    [InlineData(Leave.DisableCollider)]
    [InlineData(Leave.DestroyObject)]
    [InlineData(Leave.DeactivateObject)]
    [InlineData(Leave.MakeKinematicWithoutCollider)]
    public void A_collider_switched_off_inside_a_trigger_is_seen_leaving(Leave how)
    {
        using var scene = new PhysicsScene();
        var (zone, _) = Zone(scene);
        var ball = scene.Ball(new Vector3(0f, 1f, 0f), gravity: false);
        scene.Steps(5);
        // The entry has to be on record first, or a later exit would prove little.
        Assert.Equal(new[] { "Enter Ball" }, zone.heard);

        var collider = ball.GetComponent<Collider>()!;
        switch (how)
        {
            case Leave.DisableCollider: collider.enabled = false; break;
            // The zone's Listener reads the other collider's name on exit, so the name must still
            // be readable once the object is destroyed.
            case Leave.DestroyObject: EngineObject.Destroy(ball.gameObject); break;
            case Leave.DeactivateObject: ball.gameObject.SetActive(false); break;
            case Leave.MakeKinematicWithoutCollider: ball.isKinematic = true; collider.enabled = false; break;
        }
        scene.Steps(5);

        Assert.Equal(new[] { "Enter Ball", "Exit Ball" }, zone.heard);
    }

    [Fact]
    public void A_collider_switched_back_on_inside_a_trigger_enters_again()
    {
        using var scene = new PhysicsScene();
        var (zone, _) = Zone(scene);
        var ball = scene.Ball(new Vector3(0f, 1f, 0f), gravity: false);
        var collider = ball.GetComponent<Collider>()!;
        scene.Steps(3);

        collider.enabled = false;
        scene.Steps(3);
        // The ball hasn't moved, so a second entry comes only if the earlier exit made the zone
        // forget it.
        collider.enabled = true;
        scene.Steps(3);

        Assert.Equal(new[] { "Enter Ball", "Exit Ball", "Enter Ball" }, zone.heard);
    }

    [Fact]
    public void A_body_resting_inside_a_trigger_stays_inside_while_it_sleeps()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var (zone, _) = Zone(scene);
        // A radius of 0.5 puts it right on the ground's top, so it has no fall to settle from
        // before it sleeps.
        var ball = scene.Ball(new Vector3(0f, 0.5f, 0f));

        scene.Seconds(4f);

        // Checked first, so that the log below really covers a sleeping body and sleep isn't taken
        // for leaving.
        Assert.True(ball.IsSleeping());
        Assert.Equal(new[] { "Enter Ball" }, zone.heard);
    }

    [Fact]
    public void A_switched_off_trigger_tells_what_was_inside_that_it_left()
    {
        using var scene = new PhysicsScene();
        var (_, box) = Zone(scene);
        var ball = scene.Ball(new Vector3(0f, 1f, 0f), gravity: false);
        // Listens on the ball because the side that stays switched on must be told too.
        var own = ball.gameObject.AddComponent<Listener>();
        scene.Steps(3);

        box.enabled = false;
        scene.Steps(3);

        Assert.Equal(new[] { "Enter Zone", "Exit Zone" }, own.heard);
    }
}
