using Vellmor.Engine;

namespace Vellmor;

/// The character as a far crowd shows it: six boxes in the parts' own colours, hung from the bones that swing most
/// (head, torso, each whole arm from the shoulder, each whole leg from the hip), in place of the rig's sixteen or more.
/// The sizes and offsets are the parts' own from <see cref="RigParts"/>, an arm or a leg stretched straight over its
/// lower bones.
internal static class RigDistantLook
{
    public static void Add(GameObject root, Transform model, Animator animator)
    {
        var hips = model.Find(nameof(HumanoidBone.Hips));
        if (hips == null)
            return;
        var head = Part(model, "HeadBox");
        var top = Part(model, "CapBox") ?? Part(model, "Hair") ?? head;
        var shirt = Part(model, "SpineBox");
        var vest = Part(model, HumanoidRig.VEST);
        var trousers = Part(model, "HipsBox");
        if (head == null || top == null || shirt == null || trousers == null)
            return;
        var look = root.AddComponent<DistantLook>();
        look.height = HumanoidRig.HEIGHT;
        look.Replace(model, hips, animator);
        Box(look, model, HumanoidBone.Head, new(0f, 0.135f, 0f), new(0.25f, 0.27f, 0.25f), head, top);
        Box(look, model, HumanoidBone.Spine, new(0f, 0.25f, 0f), new(0.40f, 0.50f, 0.24f), shirt, vest ?? shirt);
        foreach (var (upper, lower) in new[] { (HumanoidBone.LeftUpperArm, "LeftLowerArmBox"), (HumanoidBone.RightUpperArm, "RightLowerArmBox") })
            if (Part(model, upper + "Box") is { } sleeve && Part(model, lower) is { } hand)
                Box(look, model, upper, new(0f, -0.275f, 0f), new(0.11f, 0.57f, 0.12f), hand, sleeve);
        // from the top of the hips down to the sole, so the two legs also cover the hips
        Box(look, model, HumanoidBone.LeftUpperLeg, new(0f, -0.37f, 0f), new(0.17f, 1.04f, 0.18f), trousers, trousers);
        Box(look, model, HumanoidBone.RightUpperLeg, new(0f, -0.37f, 0f), new(0.17f, 1.04f, 0.18f), trousers, trousers);
    }

    private static void Box(DistantLook look, Transform model, HumanoidBone bone, Vector3 center, Vector3 size, MeshRenderer lower, MeshRenderer upper)
    {
        if (HumanoidRig.Find(model, bone.ToString()) is { } found)
            look.AddBox(found, center, size, lower, upper);
    }

    private static MeshRenderer? Part(Transform model, string name) => HumanoidRig.Find(model, name)?.GetComponent<MeshRenderer>();
}
