/*
 * Covers the limp body as the physics world sees it: when its bones count as bodies, what they
 * weigh, how the joints hold through a fall and how much running speed carries over. Each test
 * makes its own TestWorld, and those that simulate lay the ground before spawning a body, because
 * the physics mode and layers are set there. Ragdolls.GoLimp does the hand-over, except in the
 * running test, where the nested Runner does it from inside its own Update.
 */
using System.Numerics;

namespace Vellmor.Tests.Behaviours;

public class RagdollPhysicsTests
{
    [Fact]
    public void Animated_bones_cost_nothing_only_a_limp_body_s_bones_enter_the_physics_world()
    {
        using var world = new TestWorld();
        Ragdolls.Ground();
        var template = Ragdolls.Template();
        // A grid six wide and two units apart keeps the bodies clear of one another. The second
        // division is on integers, so body 13 stands at x = 2, z = 4.
        var crowd = Enumerable.Range(0, 30).Select(i => Ragdolls.Spawn(new Vector3(i % 6 * 2f, 0f, i / 6 * 2f), template: template)).ToArray();
        var physics = world.loop.GetModule<PhysicsWorld>();
        world.Step(3);
        Assert.Equal(30, physics.bodyCount);                 // the main bodies only

        Ragdolls.GoLimp(crowd[0]);
        world.Step();
        // GoLimp makes the main body kinematic, which takes it out of the count while its bones
        // come in: 29 + 11 = 40.
        Assert.Equal(29 + Ragdolls.Bones(crowd[0]).Length, physics.bodyCount);

        world.RunSeconds(3f);                                // stood up again
        Assert.Equal(30, physics.bodyCount);
    }

    [Fact]
    public void The_bones_add_up_to_a_person_s_mass()
    {
        var bones = Ragdolls.Bones(Ragdolls.Template());

        Assert.Equal(11, bones.Length);
        Assert.InRange(bones.Sum(b => b.mass), 65f, 75f);
    }

    public static TheoryData<float, float> Drops => new()
    {
        // size, height of the feet: thrown as a blast throws a body, tumbling sideways
        { 1f, 5f },
        { Controller.LEADER_SCALE, 3f },
    };

    [Theory, MemberData(nameof(Drops))]
    public void A_thrown_body_holds_together_and_comes_to_rest_on_the_ground_at_any_size(float size, float height)
    {
        using var world = new TestWorld();
        Ragdolls.Ground();
        var character = Ragdolls.Spawn(new Vector3(0f, height, 0f));
        // The helper would stand the body up again before the six seconds are over. GoLimp still
        // works, since it calls Ragdolling directly.
        character.GetComponent<RagdollHelper>()!.enabled = false;          // lies where it lands
        world.Step();
        character.transform.localScale = new Vector3(size);                // grown as a leader grows, anchors set again
        character.GetComponent<UpdateRagdollAnchors>()!.SettupAnchors();
        world.Step();
        Ragdolls.Bone(character, HumanoidBone.Hips).rotation = Rotations.Euler(0f, 0f, 60f);

        Ragdolls.GoLimp(character, keepMotion: false);
        float widestGap = 0f;
        for (int i = 0; i < 6 * 60; i++)
        {
            world.Step();
            // The maximum is kept over the whole fall because a joint may open at the impact and
            // close again before the end.
            widestGap = MathF.Max(widestGap, Ragdolls.WidestJointGap(character));
        }

        // Both gap limits grow with the body. The looser one holds during tumble and impact, the
        // tighter one once it lies still.
        Assert.True(widestGap < 0.06f * size, $"a joint opened by {widestGap}");
        Assert.True(Ragdolls.WidestJointGap(character) < 0.005f * size);
        foreach (var bone in Ragdolls.Bones(character))
        {
            Assert.True(bone.velocity.Length() < 0.05f, $"{bone.name} still moves at {bone.velocity}");
            // The ground's top is at y = 0, so a bone may sink 0.03 at most, and none may be left
            // hanging in the air.
            Assert.InRange(bone.GetComponent<Collider>()!.bounds.min.Y, -0.03f, 0.6f * size);
        }
    }

    [Theory]
    [InlineData(3f, 3f)]
    [InlineData(30f, 15f)]
    public void A_body_that_goes_limp_mid_run_keeps_its_animated_speed_up_to_fifteen(float runSpeed, float kept)
    {
        using var world = new TestWorld();
        var character = Ragdolls.Spawn(new Vector3(0f, 10f, 0f));
        // Kinematic, so gravity does not pull on the root while Runner moves it.
        character.GetComponent<Rigidbody>()!.isKinematic = true;
        var runner = character.AddComponent<Runner>();
        runner.speed = runSpeed;
        // Runner only writes positions and never sets a velocity, so the speed must be taken from
        // movement over earlier frames.
        world.Step(10);

        runner.limpNow = true;
        world.Step();

        foreach (var bone in Ragdolls.Bones(character))
        {
            Assert.Equal(kept, bone.velocity.X, 0.6f);
            // Checks the whole vector, as the X check alone would miss excess speed on another
            // axis. The half unit above 15 leaves room for one step of falling.
            Assert.True(bone.velocity.Length() <= 15.5f, $"{bone.name} at {bone.velocity}");
        }
    }

    /// Runs the body along +x as an animation would, and hands it to physics in the middle of a frame.
    private sealed class Runner : Behaviour
    {
        public float speed;
        public bool limpNow;

        protected override void Update()
        {
            transform.position += new Vector3(speed * Time.deltaTime, 0f, 0f);
            if (limpNow)
                GetComponent<RagdollBehaviour>()!.EnableRagdoll(null, hasVelocity: true);
            limpNow = false;
        }
    }
}
