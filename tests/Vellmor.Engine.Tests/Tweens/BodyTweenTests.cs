/*
 * Checks rises made with MoveYTo, which carry a rigidbody to a height through the physics steps. A
 * test sets up bodies in a PhysicsScene, starts the rise, and advances the scene by Steps or
 * Seconds; nothing moves in between. The completion waits until the body has arrived, one step
 * after the last move is asked for. Tweens.Kill ends a rise early, found either by its body or by
 * the object that carries it.
 */
using System.Numerics;
using Vellmor.Engine.Tests.Physics;

namespace Vellmor.Engine.Tests.Tweening;

public class BodyTweenTests
{
    /// A character standing on the ground with gravity off, as a climber is.
    private static Rigidbody Climber(PhysicsScene scene, Vector3 feet)
    {
        scene.Ground();
        var body = scene.Character(feet);
        body.useGravity = false;
        scene.Steps(1);
        return body;
    }

    //  t(s):  0      0.5        1.0              1.02
    //         y 0    y 2.5      last move asked  the body stands at 5: completion
    [Fact]
    public void A_rise_moves_the_body_step_by_step_and_completes_once_the_body_stands_at_its_height()
    {
        using var scene = new PhysicsScene();
        var body = Climber(scene, new Vector3(0f, 0f, 0f));
        // NaN equals no height, so the check fails if the completion does not run.
        float heightAtCompletion = float.NaN;
        int completions = 0;
        body.MoveYTo(5f, 1f, Ease.Linear).OnComplete(() =>
        {
            completions++;
            heightAtCompletion = body.position.Y;
        });

        scene.Seconds(0.5f);
        Assert.Equal(2.5f, body.position.Y, 1);
        scene.Seconds(0.5f);
        // The last move has been asked for but not yet carried out, so completing here would
        // report a height the body does not have.
        Assert.Equal(0, completions);
        scene.Steps(1);
        Assert.Equal(1, completions);
        Assert.Equal(5f, heightAtCompletion, 2);
        // Extra time shows that the completion does not run again and that the body stays up.
        scene.Seconds(0.5f);
        Assert.Equal(1, completions);
        Assert.Equal(5f, body.position.Y, 2);
    }

    [Fact]
    public void A_rise_is_a_physics_move_so_a_box_standing_on_the_body_rides_up_with_it()
    {
        using var scene = new PhysicsScene();
        var body = Climber(scene, new Vector3(0f, 0f, 0f));
        var box = scene.StaticBox(new Vector3(0f, 2.3f, 0f), new Vector3(0.5f, 0.5f, 0.5f), name: "Crate").gameObject.AddComponent<Rigidbody>();
        // Gives the crate time to drop onto the body's head before the rise starts.
        scene.Steps(10);
        float boxAtTheTop = float.NaN;

        body.MoveYTo(3f, 1f, Ease.Linear).OnComplete(() => boxAtTheTop = box.position.Y);
        scene.Seconds(0.5f);
        // The rise covers 3 units in 1 s, so a crate carried by contact has a speed near 3.
        // Setting the body's position directly would give the crate no such speed.
        Assert.InRange(box.velocity.Y, 2.5f, 3.5f);
        scene.Seconds(0.6f);

        // The crate's centre is the 3 units of the rise plus 1.8 for the body and 0.25 for half
        // the crate, so 5.05, give or take 0.05.
        Assert.InRange(boxAtTheTop, 3f + 1.8f + 0.25f - 0.05f, 3f + 1.8f + 0.25f + 0.05f);
    }

    //  complete, by the body (or the object): where the body is after the kill and whether the completion ran
    [Theory]
    [InlineData(false, true, 2.5f, false)]
    [InlineData(false, false, 2.5f, false)]
    [InlineData(true, true, 5f, true)]
    [InlineData(true, false, 5f, true)]
    public void Killing_a_rise_leaves_the_body_where_it_is_or_puts_it_at_the_height_and_completes(
        bool complete, bool byBody, float heightAfter, bool completed)
    {
        using var scene = new PhysicsScene();
        var body = Climber(scene, new Vector3(0f, 0f, 0f));
        int completions = 0;
        var rise = body.MoveYTo(5f, 1f, Ease.Linear).OnComplete(() => completions++);

        scene.Seconds(0.5f);
        Tweens.Kill(byBody ? body : body.gameObject, complete);
        // Checked with no step in between: half of the linear rise to 5 leaves the body at 2.5,
        // while a completing kill has already put it at 5.
        Assert.Equal(heightAfter, body.position.Y, 1);
        // A rise that survived the kill would use this second to go on to 5 or to complete a
        // second time.
        scene.Seconds(1f);

        Assert.Equal(heightAfter, body.position.Y, 1);
        Assert.Equal(completed ? 1 : 0, completions);
        Assert.False(rise.isActive);
    }

    [Fact]
    public void A_rise_stands_still_while_the_time_scale_is_zero()
    {
        using var scene = new PhysicsScene();
        var body = Climber(scene, new Vector3(0f, 0f, 0f));
        body.MoveYTo(5f, 1f, Ease.Linear);
        scene.Seconds(0.5f);

        scene.loop.time.timeScale = 0f;
        scene.Seconds(1f);
        Assert.Equal(2.5f, body.position.Y, 1);
        scene.loop.time.timeScale = 1f;
        // The frozen second does not count toward the duration: 2.5 units are left at 5 a second,
        // so 0.5 s is needed and 0.6 also covers the last step.
        scene.Seconds(0.6f);

        Assert.Equal(5f, body.position.Y, 2);
    }

    [Fact]
    public void Physics_steps_of_running_rises_allocate_nothing()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        for (int i = 0; i < 50; i++)
        {
            // Spacing of 1.5 keeps the 50 characters apart, from x = -35 to 38.5.
            var body = scene.Character(new Vector3(i * 1.5f - 35f, 0f, 0f));
            body.useGravity = false;
            // 1000 s is far longer than the test runs, so no rise completes while allocations are
            // counted.
            body.MoveYTo(100f, 1000f, Ease.Linear);
        }
        // Lets the rises get under way first, so that the cost of starting them stays out of the
        // measurement.
        scene.Steps(10);

        Assert.Equal(0, Allocations.Fewest(() => scene.Steps(50)));
    }
}
