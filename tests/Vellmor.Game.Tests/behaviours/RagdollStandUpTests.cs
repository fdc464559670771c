using System.Numerics;
using Vellmor.GameUtils;

namespace Vellmor.Tests.Behaviours;

/// Bodies built on the humanoid rig, a ground to fall on, and the hand-over to the ragdoll the way the character
/// controller does it.
internal static class Ragdolls
{
    public const float FRAME = 1f / 60f;

    private static readonly Lazy<AnimatorController> Animations = new(() =>
    {
        var library = ContentLibrary.NextToProgram();
        library.RegisterLoader(new AnimatorControllerLoader());
        return library.Load<AnimatorController>("Animators/Character") ?? throw new InvalidOperationException("no character animations");
    });

    /// A body template: the rig with its ragdoll, a main body and capsule at the root, feet at its origin. The game's
    /// "Civilian" adds the character's behaviours; this one is the body alone.
    public static GameObject Template(string name = "Civilian")
    {
        var root = HumanoidRig.Build(name, RigLook.civilian, Animations.Value);
        RagdollRig.Add(root);
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = HumanoidRig.RADIUS;
        capsule.height = HumanoidRig.HEIGHT;
        capsule.center = new Vector3(0f, HumanoidRig.HEIGHT / 2f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.mass = 70f;
        body.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        return root;
    }

    public static GameObject Spawn(Vector3 feet, Quaternion? rotation = null, GameObject? template = null) =>
        EngineObject.Instantiate(template ?? Template(), feet, rotation ?? Quaternion.Identity);

    /// Bit-exact physics (so a run repeats), the layers named and a static ground whose top is at y = 0.
    /// Call it before the first body exists.
    public static void Ground()
    {
        EngineLoop.Current!.GetModule<PhysicsWorld>().deterministic = true;
        GameLayers.Register();
        var ground = new GameObject("Ground") { layer = GameLayers.GROUND };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);
    }

    /// What the character controller does before it lets the body fall.
    public static void GoLimp(GameObject character, bool keepMotion = true)
    {
        character.GetComponentInChildren<Animator>()!.enabled = false;
        character.GetComponent<CapsuleCollider>()!.enabled = false;
        character.GetComponent<Rigidbody>()!.isKinematic = true;
        character.GetComponent<RagdollHelper>()!.Ragdolling(null, keepMotion);
    }

    /// Lays the body flat on the ground, its root still upright where it stood: tipped -90 degrees it lies on its
    /// back with the head toward -z, tipped 90 on its front with the head toward +z. Then it goes limp at rest.
    public static void FallFlat(GameObject character, float tip)
    {
        var hips = Bone(character, HumanoidBone.Hips);
        hips.SetPositionAndRotation(character.transform.position + new Vector3(0f, 0.12f, 0f), Rotations.Euler(tip, 0f, 0f));
        GoLimp(character, keepMotion: false);
    }

    public static Transform Bone(GameObject character, HumanoidBone bone) => HumanoidRig.FindBone(character, bone)!;

    public static Rigidbody[] Bones(GameObject character) =>
        character.transform.GetChild(0).GetComponentsInChildren<Rigidbody>(includeInactive: true);

    /// The widest gap, over every joint, between where a bone hangs and where its parent holds it.
    public static float WidestJointGap(GameObject character)
    {
        float widest = 0f;
        foreach (var joint in character.GetComponentsInChildren<CharacterJoint>())
        {
            var held = joint.connectedBody!.transform.TransformPoint(joint.connectedAnchor);
            widest = MathF.Max(widest, Vector3.Distance(held, joint.transform.TransformPoint(joint.anchor)));
        }
        return widest;
    }
}

public class RagdollStandUpTests
{
    [Fact]
    public void A_fallen_body_finds_the_ground_stands_up_half_a_second_later_and_is_animated_again_after_the_blend()
    {
        using var world = new TestWorld();
        Ragdolls.Ground();
        var character = Ragdolls.Spawn(Vector3.Zero);
        var helper = character.GetComponent<RagdollHelper>()!;
        world.Step();

        //  t(s):  0          0.27 (16 frames)   0.77                   0.87           1.37
        //         flat, limp ground found (T)   stand-up step (T+0.5)  blend begins   animated (T+1.1)
        Ragdolls.FallFlat(character, -90f);
        float limp = Time.time, standUp = float.NaN, animated = float.NaN;
        Assert.Equal(RagdollHelper.RagdollState.ragdolled, helper.state);
        for (int i = 0; i < 150 && float.IsNaN(animated); i++)
        {
            world.Step();
            if (float.IsNaN(standUp) && helper.state == RagdollHelper.RagdollState.blendToAnim)
                standUp = Time.time - limp;
            if (helper.state == RagdollHelper.RagdollState.animated)
                animated = Time.time - limp;
        }

        float found = 16 * Ragdolls.FRAME;   // the first frame past a quarter second
        Assert.InRange(standUp, found + 0.5f - 0.001f, found + 0.5f + Ragdolls.FRAME + 0.001f);
        Assert.InRange(animated - standUp, 0.6f - 0.001f, 0.6f + Ragdolls.FRAME + 0.001f);
        Assert.True(character.GetComponentInChildren<Animator>()!.enabled);
        Assert.True(character.GetComponent<CapsuleCollider>()!.enabled);
        Assert.False(character.GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(Ragdolls.Bones(character).All(b => b.isKinematic));
    }

    public static TheoryData<float, string> Lying => new()
    {
        { -90f, RagdollHelper.STAND_UP_BACK },
        { 90f, RagdollHelper.STAND_UP_FRONT },
    };

    [Theory, MemberData(nameof(Lying))]
    public void A_body_on_its_back_gets_up_from_the_back_and_one_on_its_front_from_the_front(float tip, string state)
    {
        using var world = new TestWorld();
        Ragdolls.Ground();
        var character = Ragdolls.Spawn(Vector3.Zero);
        var helper = character.GetComponent<RagdollHelper>()!;
        var animator = character.GetComponentInChildren<Animator>()!;
        world.Step();

        Ragdolls.FallFlat(character, tip);
        while (helper.state != RagdollHelper.RagdollState.blendToAnim && Time.time < 3f)
            world.Step();

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(state), animator.GetCurrentAnimatorStateInfo(0).name);
    }

    [Fact]
    public void Getting_up_starts_from_the_lying_pose_and_moves_the_feet_under_the_hips_without_popping()
    {
        using var world = new TestWorld();
        Ragdolls.Ground();
        var character = Ragdolls.Spawn(Vector3.Zero, Rotations.Euler(0f, 60f, 0f));
        var helper = character.GetComponent<RagdollHelper>()!;
        var bones = Ragdolls.Bones(character);
        world.Step();
        Ragdolls.FallFlat(character, -90f);
        while (helper.state != RagdollHelper.RagdollState.blendToAnim)
            world.Step();
        var lying = bones.Select(b => (b.transform.position, b.transform.rotation)).ToArray();
        var hips = lying[0].position;

        world.Step(5);                              // inside the first 0.1 s: the parts keep their lying pose

        for (int i = 0; i < bones.Length; i++)
        {
            Assert.True(Vector3.Distance(lying[i].position, bones[i].transform.position) < 0.01f, bones[i].name);
            Assert.True(Rotations.Angle(lying[i].rotation, bones[i].transform.rotation) < 1f, bones[i].name);
        }
        var feet = character.transform.position;
        Assert.Equal(hips.X, feet.X, 2);
        Assert.Equal(hips.Z, feet.Z, 2);
        Assert.Equal(0f, feet.Y, 1);
    }

    [Fact]
    public void Knocked_down_again_while_getting_up_the_body_falls_anew_and_stands_up_once_more()
    {
        using var world = new TestWorld();
        Ragdolls.Ground();
        var character = Ragdolls.Spawn(Vector3.Zero);
        var helper = character.GetComponent<RagdollHelper>()!;
        world.Step();
        Ragdolls.FallFlat(character, 90f);
        while (helper.state != RagdollHelper.RagdollState.blendToAnim)
            world.Step();
        world.Step(10);

        Ragdolls.GoLimp(character);
        Assert.Equal(RagdollHelper.RagdollState.ragdolled, helper.state);
        Assert.False(Ragdolls.Bones(character)[0].isKinematic);

        world.RunSeconds(2f);
        Assert.Equal(RagdollHelper.RagdollState.animated, helper.state);
        Assert.True(Ragdolls.Bones(character).All(b => b.isKinematic));
    }

    [Fact]
    public void A_zombie_killed_while_limp_never_looks_for_the_ground_and_never_gets_up()
    {
        using var world = new TestWorld();
        Ragdolls.Ground();
        var template = Ragdolls.Template();
        template.AddComponent<Controller>();            // isAlive stays false: a dead body
        var character = Ragdolls.Spawn(Vector3.Zero, template: template);
        var helper = character.GetComponent<RagdollHelper>()!;
        world.Step();

        Ragdolls.GoLimp(character);
        world.RunSeconds(3f);

        Assert.Equal(RagdollHelper.RagdollState.ragdolled, helper.state);
    }
}
