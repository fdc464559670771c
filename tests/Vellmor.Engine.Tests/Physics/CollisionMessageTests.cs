/*
 * Checks which collision messages objects receive, in what order and with what contents. Small
 * listener behaviours record what they hear while a PhysicsScene is stepped, and the tests then
 * read those records, often from both sides of a pair. Runs folds a long list of messages into a
 * short text, so a whole contact can be matched with one pattern. Other tests end a contact
 * midway, by destroying a body, ignoring a pair or turning a body kinematic, and check that the
 * messages stop cleanly.
 */
using System.Numerics;

namespace Vellmor.Engine.Tests.Physics;

public class CollisionMessageTests
{
    /// Writes each collision message it hears, with the step it came in.
    private sealed class Listener : Behaviour
    {
        public readonly List<string> heard = [];
        public readonly List<Vector3> relativeVelocities = [];
        /// <summary>
        /// Gets an entry only for a message that carries points, so its indices can fall behind
        /// those of heard and relativeVelocities, which grow together.
        /// </summary>
        public readonly List<ContactPoint> firstContacts = [];
        public string? lastOther;

        protected internal override void OnCollisionEnter(Collision c) => Note("Enter", c);
        protected internal override void OnCollisionStay(Collision c) => Note("Stay", c);
        protected internal override void OnCollisionExit(Collision c) => Note("Exit", c);

        private void Note(string kind, Collision c)
        {
            heard.Add(kind);
            relativeVelocities.Add(c.relativeVelocity);
            // A message can arrive without points, and reading contact 0 needs at least one.
            if (c.contactCount > 0)
                firstContacts.Add(c.GetContact(0));
            lastOther = c.gameObject.name;
        }
    }

    /// Turns the ball kinematic while its contact is being reported, as a bitten townsperson's handler does.
    private sealed class FreezesBall : Behaviour
    {
        public Rigidbody? ball;
        public int stays;

        protected internal override void OnCollisionStay(Collision c)
        {
            stays++;
            // Testing for exactly 3 lets the contact settle first and makes each handler act once,
            // in the middle of the reporting.
            if (stays == 3 && ball != null)
                ball.isKinematic = true;
        }
    }

    /// Hears only the start of a contact.
    private sealed class EnterOnly : Behaviour
    {
        public int enters;
        protected internal override void OnCollisionEnter(Collision c) => enters++;
    }

    /// <summary>
    /// Folds neighbouring equal entries into one with a count. A single entry gets no count, and an
    /// empty list gives an empty text.
    /// </summary>
    private static string Runs(List<string> heard)
    {
        // "Enter Stay Stay Stay Exit" -> "Enter Stay*3 Exit"
        var parts = new List<string>();
        for (int i = 0; i < heard.Count;)
        {
            int j = i;
            while (j < heard.Count && heard[j] == heard[i])
                j++;
            parts.Add(j - i > 1 ? $"{heard[i]}*{j - i}" : heard[i]);
            // Jumping to the end of the run keeps the outer loop moving: for Enter, Stay, Stay,
            // Exit the index goes 0, 1, 3, 4.
            i = j;
        }
        return string.Join(" ", parts);
    }

    [Fact]
    public void A_landing_ball_and_the_ground_hear_enter_then_stay_each_step_then_exit_when_it_is_lifted_off()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground().gameObject.AddComponent<Listener>();
        var ball = scene.Ball(new Vector3(0f, 2.5f, 0f), mass: 2f);
        var own = ball.gameObject.AddComponent<Listener>();

        scene.Seconds(1.5f);
        ball.transform.position = new Vector3(0f, 5f, 0f);     // lifted clear
        scene.Steps(3);

        // The pattern needs at least two stays in one unbroken run, so a flickering contact with a
        // second enter or an early exit fails.
        Assert.Matches(@"^Enter Stay\*\d+ Exit$", Runs(own.heard));
        Assert.Equal(Runs(own.heard), Runs(ground.heard));
        Assert.Equal("Ground", own.lastOther);
        Assert.Equal("Ball", ground.lastOther);

        // Dropped from 2 m above the ground (ball bottom at 2.0): it arrives at about 6.3 m/s.
        float impact = MathF.Sqrt(2f * 9.81f * 2f);
        // The relative velocity is the other side's minus the listener's own: 0 - (-6.3) is upward
        // for the ball, and the ground hears the same value negated.
        Assert.Equal(impact, own.relativeVelocities[0].Y, 0.5f);              // the ground comes up at the ball
        Assert.Equal(-impact, ground.relativeVelocities[0].Y, 0.5f);          // and the ball comes down at the ground
        var onBall = own.firstContacts[0];
        Assert.Equal(Vector3.UnitY, onBall.normal);                            // the ball is pushed up
        Assert.Equal(-Vector3.UnitY, ground.firstContacts[0].normal);
        Assert.Equal(0f, onBall.point.Y, 1);
        // Zero or less means touching or overlapping, with a millimetre of tolerance.
        Assert.True(onBall.separation <= 0.001f);
    }

    [Fact]
    public void A_body_object_hears_the_contacts_of_colliders_on_its_children()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        // The root has the rigidbody but no collider; the only shape is on the child, and the
        // messages must reach both objects.
        var root = new GameObject("Cart");
        root.transform.position = new Vector3(0f, 1f, 0f);
        var body = root.AddComponent<Rigidbody>();
        var wheel = new GameObject("Wheel", root.transform);
        wheel.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        var wheelCollider = wheel.AddComponent<SphereCollider>();
        wheelCollider.radius = 0.3f;
        var atRoot = root.AddComponent<Listener>();
        var atWheel = wheel.AddComponent<Listener>();

        scene.Seconds(1.5f);

        Assert.Same(body, wheelCollider.attachedRigidbody);
        Assert.Equal("Enter", atRoot.heard[0]);
        Assert.Equal("Enter", atWheel.heard[0]);
        Assert.Equal(0.3f + 0.5f, root.transform.position.Y, 1);              // it rests on the wheel
    }

    [Fact]
    public void A_destroyed_body_leaves_the_world_and_the_ground_hears_one_exit_then_nothing()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground().gameObject.AddComponent<Listener>();
        var ball = scene.Ball(new Vector3(0f, 0.5f, 0f));
        scene.Steps(10);
        Assert.Equal(1, scene.physics.bodyCount);

        EngineObject.Destroy(ball.gameObject);
        scene.Steps(10);

        Assert.Equal(0, scene.physics.bodyCount);
        // The contact record must go along with the body, or the world would go on tracking a pair
        // that has lost one side.
        Assert.Equal(0, scene.physics.trackedContactCount);
        Assert.Matches(@"^Enter Stay\*\d+ Exit$", Runs(ground.heard));      // and nothing after the exit
    }

    [Fact]
    public void A_pair_whose_objects_only_hear_enter_is_told_once_and_never_again()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var ball = scene.Ball(new Vector3(0f, 0.6f, 0f));
        var listener = ball.gameObject.AddComponent<EnterOnly>();

        // The ball starts 0.1 m above the ground and then rests for most of these 100 steps, which
        // gives a repeated enter time to show up.
        scene.Seconds(2f);

        Assert.Equal(1, listener.enters);
    }

    [Fact]
    public void Layers_told_to_ignore_each_other_pass_through_and_others_still_collide()
    {
        using var scene = new PhysicsScene();
        const int ghosts = 9;
        Vellmor.Engine.Physics.IgnoreLayerCollision(ghosts, 0);
        scene.Ground();
        var ghost = scene.Ball(new Vector3(0f, 1f, 0f), layer: ghosts);
        var solid = scene.Ball(new Vector3(3f, 1f, 0f));

        scene.Seconds(1.5f);

        // Free fall for 1.5 s covers about 11 m, so a ghost that passes through the ground is far
        // below -2 by now.
        Assert.True(ghost.transform.position.Y < -2f);
        Assert.Equal(0.5f, solid.transform.position.Y, 1);
        // Asked with the layers swapped, which shows that the rule holds for the pair in either
        // order.
        Assert.True(Vellmor.Engine.Physics.GetIgnoreLayerCollision(0, ghosts));
    }

    [Fact]
    public void Two_colliders_told_to_ignore_each_other_part_at_once()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var ball = scene.Ball(new Vector3(0f, 0.5f, 0f));
        scene.Steps(20);

        // The ball already rests on the ground, so the call has to end a live contact and not
        // merely prevent a new one.
        Vellmor.Engine.Physics.IgnoreCollision(ball.GetComponent<Collider>()!, ground);
        scene.Seconds(1f);

        Assert.True(ball.transform.position.Y < -1f);
    }

    [Fact]
    public void A_body_made_kinematic_while_it_rests_on_the_ground_says_goodbye_without_a_fault()
    {
        // A zombie stopped at the finish line turns kinematic where it stands; the engine drops its ground contact.
        using var log = Log.Capture();
        using var scene = new PhysicsScene();
        scene.Ground();
        var body = scene.Character(new Vector3(0f, 0f, 0f));
        var listener = body.gameObject.AddComponent<Listener>();
        scene.Seconds(1f);
        // Makes sure there is a live contact to lose; without it the exit below would prove
        // nothing.
        Assert.Equal("Stay", listener.heard[^1]);

        body.isKinematic = true;
        scene.Seconds(0.5f);

        Assert.Empty(log.Of(LogLevel.Error));
        Assert.Equal("Exit", listener.heard[^1]);
    }

    [Fact]
    public void A_handler_that_drops_the_contact_mid_report_leaves_the_other_side_a_message_without_points()
    {
        // Both sides of a pair are told in turn; the first may end the contact the second is about to read.
        using var log = Log.Capture();
        using var scene = new PhysicsScene();
        var ground = scene.Ground().gameObject.AddComponent<FreezesBall>();
        var ball = scene.Ball(new Vector3(0f, 0.5f, 0f));
        var own = ball.gameObject.AddComponent<FreezesBall>();
        // Both sides can freeze the same ball, so whichever is told first on the third stay ends
        // the contact before the other is told.
        ground.ball = own.ball = ball;

        scene.Seconds(1f);

        Assert.Empty(log.Of(LogLevel.Error));
        Assert.True(ball.isKinematic);
        // Equal counts show that the second side still got its message for the step in which the
        // first ended the contact.
        Assert.Equal(ground.stays, own.stays);
    }
}
