/*
 * Proves that a warmed-up simulation allocates nothing while twenty balls roll on the ground
 * through a trigger zone. A Roller on each ball steers it in FixedUpdate and counts its messages;
 * the test compares those sums before and after the measured run, so a zero cannot come from an
 * idle scene.
 */
using System.Numerics;

namespace Vellmor.Engine.Tests.Physics;

public class AllocationTests
{
    /// Hears every contact and trigger message and keeps its ball rolling round a circle.
    private sealed class Roller : Behaviour
    {
        public float angle;
        public int contacts;
        public int crossings;
        private Rigidbody _body = null!;

        protected internal override void Awake() => _body = GetComponent<Rigidbody>()!;

        protected internal override void FixedUpdate()
        {
            angle += 0.05f;
            // Turning 0.05 rad per 0.02 s step at 2 m/s makes a circle of about 0.8 m radius: z
            // runs from 0 to about 1.6, which takes a ball of radius 0.5 out of the zone ending at
            // z = 1.
            _body.velocity = new Vector3(MathF.Cos(angle), _body.velocity.Y, MathF.Sin(angle)) * 2f;
        }

        protected internal override void OnCollisionStay(Collision c) => contacts += c.contactCount;
        protected internal override void OnTriggerEnter(Collider other) => crossings++;
        protected internal override void OnTriggerExit(Collider other) => crossings++;
    }

    [Fact]
    public void Steps_with_moving_bodies_contacts_and_triggers_allocate_nothing_once_warm()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var zone = scene.StaticBox(new Vector3(0f, 0.5f, 0f), new Vector3(30f, 1f, 2f), name: "Zone");
        zone.isTrigger = true;
        var rollers = new List<Roller>();
        for (int i = 0; i < 20; i++)
        {
            var ball = scene.Ball(new Vector3(-12f + i * 1.25f, 0.5f, 0f));
            ball.interpolation = RigidbodyInterpolation.Interpolate;
            rollers.Add(ball.gameObject.AddComponent<Roller>());
        }
        // A lap is about 126 steps and this runs 150, so the enter and exit paths are warm before
        // the measuring.
        scene.Seconds(3f);

        int contactsBefore = rollers.Sum(r => r.contacts), crossingsBefore = rollers.Sum(r => r.crossings);

        long allocated = Allocations.Fewest(() => scene.Seconds(2f));

        Assert.Equal(0, allocated);
        // Two seconds are 100 steps, so this asks for an average of 90 contact points per ball.
        Assert.True(rollers.Sum(r => r.contacts) - contactsBefore >= 20 * 90);    // the messages did go out meanwhile
        Assert.True(rollers.Sum(r => r.crossings) - crossingsBefore >= 20);
    }
}
