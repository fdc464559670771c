using Vellmor.Engine;

namespace Vellmor;

/// Lays out the skeleton of a stylised person about 1.8 tall and its boxes, in metres. Every bone starts unrotated,
/// so a clip's pose is the bone's local rotation itself.
internal sealed class RigParts(RigLook look)
{
    private const float HIP_HEIGHT = 0.95f;
    private static readonly Mesh Cube = Mesh.Primitive(PrimitiveType.Cube);
    private static readonly Mesh Cylinder = Mesh.Primitive(PrimitiveType.Cylinder);
    private static readonly Mesh Sphere = Mesh.Primitive(PrimitiveType.Sphere);
    // A cylinder is 2 m tall at unit scale.
    private const float CYLINDER_HEIGHT = 2f;
    private const int CROWN_POINTS = 6;

    private readonly RigLook _look = look;
    private readonly Material _skin = Paint("Skin", look.skin);
    private readonly Material _shirt = Paint("Shirt", look.shirt);
    private readonly Material _trousers = Paint("Trousers", look.trousers);
    private readonly Material _shoes = Paint("Shoes", look.shoes);
    private readonly Material _hair = Paint("Hair", look.hair);

    public void Build(Transform model)
    {
        var hips = Bone(HumanoidBone.Hips, model, 0f, HIP_HEIGHT, 0f);
        Box(hips, _trousers, new(0.34f, 0.18f, 0.22f), Vector3.Zero);

        var spine = Bone(HumanoidBone.Spine, hips, 0f, 0.08f, 0f);
        Box(spine, _shirt, new(0.40f, 0.50f, 0.24f), new(0f, 0.25f, 0f));
        if (_look.vest is { } vest)
            Vest(spine, Paint("Vest", vest));

        var head = Bone(HumanoidBone.Head, spine, 0f, 0.52f, 0f);
        Box(head, _skin, new(0.24f, 0.24f, 0.24f), new(0f, 0.12f, 0f));
        if (_look.cap is { } cap)
            Cap(head, Paint("Cap", cap));
        else
            Box(head, _hair, new(0.26f, 0.05f, 0.26f), new(0f, 0.255f, -0.005f), "Hair");
        Eyes(head);
        Crown(head);

        Arm(spine, HumanoidBone.LeftUpperArm, HumanoidBone.LeftLowerArm, -0.27f);
        var rightHand = Arm(spine, HumanoidBone.RightUpperArm, HumanoidBone.RightLowerArm, 0.27f);
        if (_look.gun)
            Gun(rightHand);

        Leg(hips, HumanoidBone.LeftUpperLeg, HumanoidBone.LeftLowerLeg, HumanoidBone.LeftFoot, HumanoidBone.LeftToes, -0.1f);
        Leg(hips, HumanoidBone.RightUpperLeg, HumanoidBone.RightLowerLeg, HumanoidBone.RightFoot, HumanoidBone.RightToes, 0.1f);
    }

    /// An arm hanging from the shoulder; returns the forearm, whose far end is the hand.
    private Transform Arm(Transform spine, HumanoidBone upper, HumanoidBone lower, float x)
    {
        var shoulder = Bone(upper, spine, x, 0.46f, 0f);
        Box(shoulder, _shirt, new(0.12f, 0.30f, 0.13f), new(0f, -0.14f, 0f));
        var forearm = Bone(lower, shoulder, 0f, -0.29f, 0f);
        Box(forearm, _skin, new(0.10f, 0.28f, 0.11f), new(0f, -0.13f, 0f));
        return forearm;
    }

    /// A leg from the hip down to a foot whose sole, toes included, touches the ground at rest.
    private void Leg(Transform hips, HumanoidBone upper, HumanoidBone lower, HumanoidBone foot, HumanoidBone toes, float x)
    {
        var thigh = Bone(upper, hips, x, -0.06f, 0f);
        Box(thigh, _trousers, new(0.15f, 0.42f, 0.16f), new(0f, -0.21f, 0f));
        var shin = Bone(lower, thigh, 0f, -0.42f, 0f);
        Box(shin, _trousers, new(0.13f, 0.38f, 0.14f), new(0f, -0.19f, 0f));
        var ankle = Bone(foot, shin, 0f, -0.40f, 0f);
        Box(ankle, _shoes, new(0.13f, 0.08f, 0.24f), new(0f, -0.03f, 0.05f));
        // the toe joint sits on the sole at the front of the shoe, where a foot bends
        var ball = Bone(toes, ankle, 0f, -0.07f, 0.17f);
        Box(ball, _shoes, new(0.12f, 0.05f, 0.06f), new(0f, 0.025f, 0.03f));
    }

    // A peaked cap with a badge: a guard reads as one from across the street, from the front or from behind.
    private static void Cap(Transform head, Material cloth)
    {
        var cap = Slot(HumanoidRig.CAP, head, new(0f, 0.24f, 0f));
        Box(cap, cloth, new(0.27f, 0.08f, 0.27f), new(0f, 0.03f, 0f));
        Box(cap, Paint("CapBand", new Color(0.05f, 0.05f, 0.06f)), new(0.28f, 0.03f, 0.28f), new(0f, 0.005f, 0f), "CapBand");
        Box(cap, cloth, new(0.22f, 0.02f, 0.12f), new(0f, 0f, 0.17f), "Visor");
        Box(cap, Badge(), new(0.06f, 0.05f, 0.01f), new(0f, 0.045f, 0.138f), "CapBadge");
    }

    // The vest with a pale band round it and a badge on the chest.
    private static void Vest(Transform spine, Material cloth)
    {
        Box(spine, cloth, new(0.42f, 0.36f, 0.26f), new(0f, 0.29f, 0f), HumanoidRig.VEST);
        Box(spine, Paint("VestBand", new Color(0.92f, 0.92f, 0.86f)), new(0.43f, 0.05f, 0.27f), new(0f, 0.2f, 0f), "VestBand");
        Box(spine, Badge(), new(0.07f, 0.08f, 0.02f), new(-0.1f, 0.38f, 0.135f), "Badge");
    }

    private static Material Badge()
    {
        var gold = Paint("Badge", new Color(1f, 0.82f, 0.3f));
        gold.emissionColor = new Color(0.3f, 0.22f, 0.05f);
        return gold;
    }

    private void Eyes(Transform head)
    {
        var glow = Paint("Eyes", _look.eyeGlow);
        glow.emissionColor = _look.eyeGlow;
        var eyes = Slot(HumanoidRig.EYES, head, new(0f, 0.14f, 0.121f));
        Box(eyes, glow, new(0.05f, 0.03f, 0.01f), new(-0.055f, 0f, 0f), "LeftEye");
        Box(eyes, glow, new(0.05f, 0.03f, 0.01f), new(0.055f, 0f, 0f), "RightEye");
        eyes.gameObject.SetActive(false);
    }

    /// The King's regalia, in the head's metres divided by the crown's leader scale: a round gold band with points
    /// and balls all the way round and a red jewel in front, so it reads as a crown from behind and from the side too,
    /// and a red cape from the neck to the hips that says who leads from any side.
    private static void Crown(Transform head)
    {
        var gold = Paint("Gold", new Color(1f, 0.8f, 0.15f));
        gold.emissionColor = new Color(0.35f, 0.25f, 0f);
        var ruby = Paint("Ruby", new Color(0.9f, 0.05f, 0.15f));
        ruby.emissionColor = new Color(0.45f, 0f, 0.05f);
        var crown = Slot(HumanoidRig.CROWN, head, new(0f, 0.28f, 0f));
        var s = Controller.CROWN_SCALE;
        Part(crown, Cylinder, gold, new Vector3(0.29f, 0.08f / CYLINDER_HEIGHT, 0.29f) / s, new Vector3(0f, 0.04f, 0f) / s, "Band");
        for (int i = 0; i < CROWN_POINTS; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / CROWN_POINTS);
            var rim = new Vector3(sin * 0.12f, 0f, cos * 0.12f);
            Part(crown, Cylinder, gold, new Vector3(0.045f, 0.07f / CYLINDER_HEIGHT, 0.045f) / s, (rim + new Vector3(0f, 0.115f, 0f)) / s, $"Point{i}");
            Part(crown, Sphere, gold, new Vector3(0.05f) / s, (rim + new Vector3(0f, 0.16f, 0f)) / s, $"Tip{i}");
        }
        Part(crown, Sphere, ruby, new Vector3(0.055f, 0.055f, 0.03f) / s, new Vector3(0f, 0.04f, 0.145f) / s, "Jewel");
        var cape = Paint("Cape", new Color(0.72f, 0.06f, 0.12f));
        cape.emissionColor = new Color(0.12f, 0f, 0.02f);
        Part(crown, Cube, gold, new Vector3(0.34f, 0.05f, 0.08f) / s, new Vector3(0f, -0.3f, -0.13f) / s, "Collar");
        Part(crown, Cube, cape, new Vector3(0.44f, 0.62f, 0.03f) / s, new Vector3(0f, -0.6f, -0.165f) / s, "Cape");
        crown.localScale = Vector3.Zero;
    }

    /// A pistol whose barrel runs along the forearm beyond the hand, so an arm pointed forward aims forward.
    private static void Gun(Transform forearm)
    {
        var gun = Slot(HumanoidRig.GUN, forearm, new(0f, -0.27f, 0.02f));
        Box(gun, Paint("Gun", new Color(0.12f, 0.12f, 0.13f)), new(0.05f, 0.22f, 0.07f), new(0f, -0.07f, 0f));
        Slot(HumanoidRig.GUN_BASE, gun, Vector3.Zero);
        Slot(HumanoidRig.GUN_MUZZLE, gun, new(0f, -0.2f, 0f));
    }

    private static Transform Bone(HumanoidBone bone, Transform parent, float x, float y, float z) =>
        Slot(bone.ToString(), parent, new Vector3(x, y, z));

    private static Transform Slot(string name, Transform parent, Vector3 position)
    {
        var t = new GameObject(name, parent).transform;
        t.localPosition = position;
        return t;
    }

    /// A box drawn in its own child object, so its size does not scale the bone's children.
    private static void Box(Transform bone, Material material, Vector3 size, Vector3 center, string? name = null) =>
        Part(bone, Cube, material, size, center, name ?? bone.gameObject.name + "Box");

    private static void Part(Transform bone, Mesh mesh, Material material, Vector3 scale, Vector3 center, string name)
    {
        var part = Slot(name, bone, center);
        part.localScale = scale;
        var renderer = part.gameObject.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
    }

    private static Material Paint(string name, Color color) => new(name) { color = color };
}
