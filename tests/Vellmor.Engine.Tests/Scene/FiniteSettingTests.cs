/*
 * Checks that the numeric settings of bodies, colliders, joints, transforms, walkers and gravity
 * refuse bad numbers and accept ordinary ones. Three tables map a member's name to an action that
 * sets it on a Rig, and the theories take their cases from the tables' keys, so a new entry is
 * tested without further code. Set finds the right table and builds the value from one float. Each
 * test makes its own Rig, compares or inspects its State, and steps the scene to bring out damage
 * that shows only later. One more test puts a NaN straight into the simulation, past the setters,
 * to check recovery.
 */
using System.Numerics;
using Jitter2.LinearMath;
using Vellmor.Engine.Tests.Physics;
using static Vellmor.Engine.Tests.Navigation.NavFixtures;

namespace Vellmor.Engine.Tests.Scene;

/// Every public setting that takes numbers stops a NaN or an infinity at the door, names itself, and leaves the
/// scene as it was: before these checks a NaN velocity turned a body's position to NaN a step later.
public class FiniteSettingTests
{
    /// A ball, a character, a box limb jointed to the ball and a walker on a mesh, all awake.
    private sealed class Rig : IDisposable
    {
        public readonly PhysicsScene scene = new();
        public readonly Rigidbody ball, character, limb;
        public readonly CharacterJoint joint;
        public readonly NavMeshAgent walker;

        public Rig()
        {
            scene.Ground();
            // The physics ground above carries the bodies; the walker needs an active navigation
            // mesh of its own, in place before its agent is added.
            Activate(Ground());
            ball = scene.Ball(new Vector3(0f, 3f, 0f));
            character = scene.Character(new Vector3(4f, 0f, 0f));
            var go = new GameObject("Limb");
            go.transform.position = new Vector3(0f, 2f, 0f);
            go.AddComponent<BoxCollider>().size = new Vector3(0.3f, 1f, 0.3f);
            limb = go.AddComponent<Rigidbody>();
            joint = go.AddComponent<CharacterJoint>();
            // Joins the limb to the ball, so a bad joint setting can disturb both bodies and would
            // show in the State of either.
            joint.connectedBody = ball;
            var walking = new GameObject("Walker");
            walking.transform.position = new Vector3(-5f, 0f, -5f);
            walker = walking.AddComponent<NavMeshAgent>();
            // One step settles the new bodies and the agent into the simulation before a test
            // takes its first State.
            scene.Steps(1);
        }

        /// What a player could see change: poses, speeds and masses of the bodies, where the walker is.
        public float[] State()
        {
            // The numbers go in a fixed order, so two States can be compared element by element. A
            // setting that is not listed here, such as drag or a joint limit, can go wrong without
            // changing State at once.
            var state = new List<float>();
            foreach (var b in new[] { ball, character, limb })
            {
                Add(state, b.position, b.velocity, b.angularVelocity, b.transform.localScale);
                var q = b.rotation;
                state.AddRange([q.X, q.Y, q.Z, q.W, b.mass]);
            }
            Add(state, walker.transform.position, walker.nextPosition, walker.velocity);
            return [.. state];
        }

        private static void Add(List<float> state, params Vector3[] vectors)
        {
            foreach (var v in vectors)
                state.AddRange([v.X, v.Y, v.Z]);
        }

        public void Dispose() => scene.Dispose();
    }

    /// <summary>
    /// Each key is also the expected start of the refusal message, so it must match the engine's
    /// wording exactly: the type and member, with the parameter in brackets where a method takes
    /// several values or names its argument. A method with three numbers gets an entry for each,
    /// with ordinary values in the other places.
    /// </summary>
    private static readonly Dictionary<string, Action<Rig, float>> Numbers = new()
    {
        ["Rigidbody.mass"] = (r, x) => r.ball.mass = x,
        ["Rigidbody.drag"] = (r, x) => r.ball.drag = x,
        ["Rigidbody.angularDrag"] = (r, x) => r.ball.angularDrag = x,
        ["Rigidbody.AddExplosionForce(explosionForce)"] = (r, x) => r.ball.AddExplosionForce(x, Vector3.Zero, 5f),
        ["Rigidbody.AddExplosionForce(explosionRadius)"] = (r, x) => r.ball.AddExplosionForce(10f, Vector3.Zero, x),
        ["Rigidbody.AddExplosionForce(upwardsModifier)"] = (r, x) => r.ball.AddExplosionForce(10f, Vector3.Zero, 5f, x),
        ["SphereCollider.radius"] = (r, x) => r.ball.GetComponent<SphereCollider>()!.radius = x,
        ["CapsuleCollider.radius"] = (r, x) => r.character.GetComponent<CapsuleCollider>()!.radius = x,
        ["CapsuleCollider.height"] = (r, x) => r.character.GetComponent<CapsuleCollider>()!.height = x,
        ["CharacterJoint.lowTwistLimit"] = (r, x) => r.joint.lowTwistLimit = x,
        ["CharacterJoint.highTwistLimit"] = (r, x) => r.joint.highTwistLimit = x,
        ["CharacterJoint.swing1Limit"] = (r, x) => r.joint.swing1Limit = x,
        ["CharacterJoint.swing2Limit"] = (r, x) => r.joint.swing2Limit = x,
        ["NavMeshAgent.speed"] = (r, x) => r.walker.speed = x,
        ["NavMeshAgent.acceleration"] = (r, x) => r.walker.acceleration = x,
        ["NavMeshAgent.angularSpeed"] = (r, x) => r.walker.angularSpeed = x,
        ["NavMeshAgent.stoppingDistance"] = (r, x) => r.walker.stoppingDistance = x,
        ["NavMeshAgent.radius"] = (r, x) => r.walker.radius = x,
    };

    /// <summary>
    /// Where a method takes a second vector or a rotation, that one is kept ordinary, so a refusal
    /// can come only from the value under test. AddForceAtPosition, for example, appears once for
    /// its force and once for its position.
    /// </summary>
    private static readonly Dictionary<string, Action<Rig, Vector3>> Vectors = new()
    {
        ["Rigidbody.velocity"] = (r, v) => r.ball.velocity = v,
        ["Rigidbody.angularVelocity"] = (r, v) => r.ball.angularVelocity = v,
        ["Rigidbody.position"] = (r, v) => r.ball.position = v,
        ["Rigidbody.AddForce(force)"] = (r, v) => r.ball.AddForce(v),
        ["Rigidbody.AddRelativeForce(force)"] = (r, v) => r.ball.AddRelativeForce(v),
        ["Rigidbody.AddForceAtPosition(force)"] = (r, v) => r.ball.AddForceAtPosition(v, Vector3.Zero),
        ["Rigidbody.AddForceAtPosition(position)"] = (r, v) => r.ball.AddForceAtPosition(Vector3.UnitX, v),
        ["Rigidbody.AddExplosionForce(explosionPosition)"] = (r, v) => r.ball.AddExplosionForce(10f, v, 5f),
        ["Rigidbody.MovePosition(position)"] = (r, v) => r.ball.MovePosition(v),
        ["BoxCollider.size"] = (r, v) => r.limb.GetComponent<BoxCollider>()!.size = v,
        ["BoxCollider.center"] = (r, v) => r.limb.GetComponent<BoxCollider>()!.center = v,
        ["CapsuleCollider.center"] = (r, v) => r.character.GetComponent<CapsuleCollider>()!.center = v,
        ["CharacterJoint.anchor"] = (r, v) => r.joint.anchor = v,
        ["CharacterJoint.connectedAnchor"] = (r, v) => r.joint.connectedAnchor = v,
        ["CharacterJoint.axis"] = (r, v) => r.joint.axis = v,
        ["CharacterJoint.swingAxis"] = (r, v) => r.joint.swingAxis = v,
        ["Transform.position"] = (r, v) => r.ball.transform.position = v,
        ["Transform.localPosition"] = (r, v) => r.ball.transform.localPosition = v,
        ["Transform.localScale"] = (r, v) => r.ball.transform.localScale = v,
        ["Transform.eulerAngles"] = (r, v) => r.ball.transform.eulerAngles = v,
        ["Transform.localEulerAngles"] = (r, v) => r.ball.transform.localEulerAngles = v,
        ["Transform.forward"] = (r, v) => r.ball.transform.forward = v,
        ["Transform.SetPositionAndRotation(worldPosition)"] = (r, v) => r.ball.transform.SetPositionAndRotation(v, Quaternion.Identity),
        ["Transform.Translate(offset)"] = (r, v) => r.ball.transform.Translate(v),
        ["Transform.Rotate(eulerDegrees)"] = (r, v) => r.ball.transform.Rotate(v),
        ["NavMeshAgent.velocity"] = (r, v) => r.walker.velocity = v,
        ["NavMeshAgent.destination"] = (r, v) => r.walker.destination = v,
        ["NavMeshAgent.SetDestination(target)"] = (r, v) => r.walker.SetDestination(v),
        ["NavMeshAgent.Warp(newPosition)"] = (r, v) => r.walker.Warp(v),
        ["PhysicsWorld.gravity"] = (r, v) => r.scene.physics.gravity = v,
    };

    /// <summary>
    /// Rotations have a table of their own because they can fail in a second way: a quaternion of
    /// zero length is finite and yet unusable. RotationMembers feeds these keys to the test for
    /// that.
    /// </summary>
    private static readonly Dictionary<string, Action<Rig, Quaternion>> Rotations = new()
    {
        ["Rigidbody.rotation"] = (r, q) => r.ball.rotation = q,
        ["Rigidbody.MoveRotation(rotation)"] = (r, q) => r.ball.MoveRotation(q),
        ["Transform.rotation"] = (r, q) => r.ball.transform.rotation = q,
        ["Transform.localRotation"] = (r, q) => r.ball.transform.localRotation = q,
        ["Transform.SetPositionAndRotation(worldRotation)"] = (r, q) => r.ball.transform.SetPositionAndRotation(Vector3.Zero, q),
    };

    /// <summary>
    /// The names must differ across the three tables as well as within each, since Set looks them
    /// up in this same order and stops at the first match.
    /// </summary>
    private static IEnumerable<string> Members => Numbers.Keys.Concat(Vectors.Keys).Concat(Rotations.Keys);

    /// Sets a member from one number: the number itself, a vector with it as Y, or a rotation with it as Y.
    private static void Set(Rig rig, string member, float x)
    {
        // With x = 0.5 a vector becomes (0, 0.5, 0) and a rotation (0, 0.5, 0, 1), whose length is
        // about 1.12. The ordinary case therefore also asks the setters to cope with a flat size
        // or scale and with a rotation that is not of unit length. A name found in no table ends
        // at the Rotations indexer, which throws KeyNotFoundException.
        if (Numbers.TryGetValue(member, out var number))
            number(rig, x);
        else if (Vectors.TryGetValue(member, out var vector))
            vector(rig, new Vector3(0f, x, 0f));
        else
            Rotations[member](rig, new Quaternion(0f, x, 0f, 1f));
    }

    public static TheoryData<string, float> NotFinite
    {
        get
        {
            // Two cases for each member: 53 members give 106 cases.
            var data = new TheoryData<string, float>();
            foreach (var member in Members)
            {
                data.Add(member, float.NaN);
                data.Add(member, float.PositiveInfinity);
            }
            return data;
        }
    }

    public static TheoryData<string> EveryMember => [.. Members];

    public static TheoryData<string> RotationMembers => [.. Rotations.Keys];

    [Theory, MemberData(nameof(NotFinite))]
    public void A_number_that_is_not_finite_is_refused_by_name_and_changes_nothing(string member, float bad)
    {
        using var rig = new Rig();
        var before = rig.State();

        // Assert.Throws accepts this exact type only, so a setter that throws
        // ArgumentOutOfRangeException, a subclass, fails the test.
        var refused = Assert.Throws<ArgumentException>(() => Set(rig, member, bad));

        Assert.StartsWith(member + " must be", refused.Message);
        // The message must show the value in invariant form, NaN or Infinity, whatever the culture
        // of the machine.
        Assert.Contains(bad.ToString(System.Globalization.CultureInfo.InvariantCulture), refused.Message);
        // No step has run since the first State, so the floats must be exactly equal, with no
        // tolerance.
        Assert.Equal(before, rig.State());
        // A bad value kept out of State, such as a stored force or limit, would spread into poses
        // and speeds once the scene steps.
        rig.scene.Steps(3);
        Assert.All(rig.State(), x => Assert.True(float.IsFinite(x)));
    }

    [Theory, MemberData(nameof(RotationMembers))]
    public void A_zero_rotation_is_refused_since_it_has_no_direction(string member)
    {
        using var rig = new Rig();

        // The default Quaternion is (0, 0, 0, 0). Its parts are finite, so a check for NaN and
        // infinity alone would let it through, and normalizing it would divide by zero.
        var refused = Assert.Throws<ArgumentException>(() => Rotations[member](rig, default));

        Assert.StartsWith(member + " must be", refused.Message);
        rig.scene.Steps(3);
        Assert.All(rig.State(), x => Assert.True(float.IsFinite(x)));
    }

    [Fact]
    public void A_body_the_simulation_loses_is_put_back_at_rest_and_reported_once_while_the_world_runs_on()
    {
        using var rig = new Rig();
        using var log = Log.Capture();
        // Taken after the Rig's own step, so this is where the character stood in the running
        // simulation just before it is spoiled.
        var stood = rig.character.transform.position;
        float ballHeight = rig.ball.transform.position.Y;

        // Writes to the simulation's own body, since the velocity setter on Rigidbody would refuse
        // the NaN and the recovery would never be reached.
        rig.character.body!.Velocity = new JVector(float.NaN, 0f, 0f);   // as a solver that blew up leaves it
        rig.scene.Steps(10);

        // The comparisons are also false for NaN, so a position or speed that stayed lost fails
        // here as well.
        Assert.True(Vector3.Distance(stood, rig.character.transform.position) < 0.01f);   // where it stood, in play again
        Assert.True(rig.character.velocity.Length() < 0.2f);
        Assert.True(rig.ball.transform.position.Y < ballHeight - 0.05f);   // the others still fall and collide
        // Assert.Single fails on a second error, so ten steps may produce one report, and it must
        // name the object.
        Assert.Contains("Character", Assert.Single(log.Of(LogLevel.Error)));
    }

    [Theory, MemberData(nameof(EveryMember))]
    public void An_ordinary_value_is_taken_and_the_scene_runs_on(string member)
    {
        using var rig = new Rig();

        // 0.5 is passed to every kind of member, so a range check added to a setter has to leave
        // it valid, or the entry needs another value.
        Set(rig, member, 0.5f);
        rig.scene.Steps(3);

        Assert.All(rig.State(), x => Assert.True(float.IsFinite(x)));
    }
}
