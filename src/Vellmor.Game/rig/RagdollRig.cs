using Vellmor.Engine;
using static Vellmor.HumanoidBone;

namespace Vellmor;

/// Gives a character's skeleton its ragdoll: a body, a box and a joint per bone, all asleep while animated (kinematic,
/// boxes off: out of the physics world), and the three behaviours that switch them. The feet ride on the shins as a
/// second box of the shin's body. Parts sit on the "Ragdoll" layer, which never collides with itself, so a limp
/// body's limbs pass through each other instead of locking up, and the ground ray never mistakes a leg for ground.
public static class RagdollRig
{
    // Linear and angular drag: enough for a heap of limbs to settle, not enough to float.
    private const float DRAG = 0.05f, ANGULAR_DRAG = 0.8f;

    private static readonly (HumanoidBone bone, float mass, Vector3 size, Vector3 center)[] Parts =
    [
        (Hips, 11f, new(0.34f, 0.18f, 0.22f), Vector3.Zero),
        (Spine, 20f, new(0.40f, 0.50f, 0.24f), new(0f, 0.25f, 0f)),
        (Head, 5f, new(0.24f, 0.26f, 0.24f), new(0f, 0.13f, 0f)),
        (LeftUpperArm, 2.5f, new(0.12f, 0.30f, 0.13f), new(0f, -0.14f, 0f)),
        (LeftLowerArm, 1.7f, new(0.10f, 0.30f, 0.11f), new(0f, -0.14f, 0f)),
        (RightUpperArm, 2.5f, new(0.12f, 0.30f, 0.13f), new(0f, -0.14f, 0f)),
        (RightLowerArm, 1.7f, new(0.10f, 0.30f, 0.11f), new(0f, -0.14f, 0f)),
        (LeftUpperLeg, 8f, new(0.15f, 0.42f, 0.16f), new(0f, -0.21f, 0f)),
        (LeftLowerLeg, 4.5f, new(0.13f, 0.38f, 0.14f), new(0f, -0.19f, 0f)),
        (RightUpperLeg, 8f, new(0.15f, 0.42f, 0.16f), new(0f, -0.21f, 0f)),
        (RightLowerLeg, 4.5f, new(0.13f, 0.38f, 0.14f), new(0f, -0.19f, 0f)),
    ];

    private static readonly Vector3 FootSize = new(0.13f, 0.08f, 0.24f), FootCenter = new(0f, -0.03f, 0.05f);

    // Sockets twist about the bone and swing in a cone; elbows and knees turn about the bone's x axis only, elbows
    // forward (negative) and knees backward (positive), with a few degrees of play.
    private const float HINGE_PLAY = 4f;

    // A limp knee is never quite straight, so a body that goes limp standing folds at once instead of balancing.
    private const float KNEE_GIVE = 15f;

    // child, parent, twist axis in the child's space, cone (degrees), lowest and highest twist (degrees).
    private static readonly (HumanoidBone bone, HumanoidBone parent, Vector3 axis, float swing, float low, float high)[] Joints =
    [
        (Spine, Hips, Vector3.UnitY, 30f, -20f, 20f),
        (Head, Spine, Vector3.UnitY, 40f, -45f, 45f),
        (LeftUpperArm, Spine, -Vector3.UnitY, 100f, -45f, 45f),
        (RightUpperArm, Spine, -Vector3.UnitY, 100f, -45f, 45f),
        (LeftUpperLeg, Hips, -Vector3.UnitY, 80f, -30f, 30f),
        (RightUpperLeg, Hips, -Vector3.UnitY, 80f, -30f, 30f),
        (LeftLowerArm, LeftUpperArm, Vector3.UnitX, HINGE_PLAY, -140f, 5f),
        (RightLowerArm, RightUpperArm, Vector3.UnitX, HINGE_PLAY, -140f, 5f),
        (LeftLowerLeg, LeftUpperLeg, Vector3.UnitX, HINGE_PLAY, KNEE_GIVE, 140f),
        (RightLowerLeg, RightUpperLeg, Vector3.UnitX, HINGE_PLAY, KNEE_GIVE, 140f),
    ];

    /// Adds the ragdoll to a character built by <see cref="HumanoidRig.Build"/>, in its bind pose.
    public static void Add(GameObject root)
    {
        LayerMask.SetName(GameLayers.RAGDOLL, GameLayers.RAGDOLL_NAME);
        foreach (var (bone, mass, size, center) in Parts)
            Body(Bone(root, bone), mass, size, center);
        foreach (var foot in (ReadOnlySpan<HumanoidBone>)[LeftFoot, RightFoot])
            Box(Bone(root, foot).gameObject, FootSize, FootCenter);
        foreach (var (bone, parent, axis, swing, low, high) in Joints)
            Joint(Bone(root, bone), Bone(root, parent), axis, swing, low, high);

        var hips = Bone(root, Hips).gameObject;
        root.AddComponent<RagdollBehaviour>().hips = hips;
        var helper = root.AddComponent<RagdollHelper>();
        helper.hips = hips;
        helper.body = hips;
        helper.head = Bone(root, Head).gameObject;
        helper.leftToes = Bone(root, LeftToes).gameObject;
        helper.rightToes = Bone(root, RightToes).gameObject;
        root.AddComponent<UpdateRagdollAnchors>();
    }

    private static void Body(Transform bone, float mass, Vector3 size, Vector3 center)
    {
        var body = bone.gameObject.AddComponent<Rigidbody>();
        body.mass = mass;
        body.drag = DRAG;
        body.angularDrag = ANGULAR_DRAG;
        body.isKinematic = true;
        body.useGravity = false;
        Box(bone.gameObject, size, center);
    }

    private static void Box(GameObject bone, Vector3 size, Vector3 center)
    {
        bone.layer = GameLayers.RAGDOLL;
        var box = bone.AddComponent<BoxCollider>();
        box.size = size;
        box.center = center;
        box.enabled = false;
    }

    private static void Joint(Transform bone, Transform parent, Vector3 axis, float swing, float low, float high)
    {
        var joint = bone.gameObject.AddComponent<CharacterJoint>();
        joint.connectedBody = parent.GetComponent<Rigidbody>();
        joint.anchor = Vector3.Zero;
        joint.connectedAnchor = bone.localPosition;    // bones are unrotated and unscaled in the bind pose
        joint.axis = axis;
        joint.swingAxis = axis == Vector3.UnitX ? Vector3.UnitY : Vector3.UnitX;
        joint.swing1Limit = joint.swing2Limit = swing;
        joint.lowTwistLimit = low;
        joint.highTwistLimit = high;
    }

    private static Transform Bone(GameObject root, HumanoidBone bone) =>
        HumanoidRig.FindBone(root, bone) ?? throw new InvalidOperationException($"the rig has no {bone}");
}
