using Vellmor.Engine;

namespace Vellmor;

/// Builds a character's body as an object template: the root (the body's object, sized for a capsule of
/// <see cref="HEIGHT"/> by <see cref="RADIUS"/>, feet at its origin) holds "Model", which carries the animator and the
/// bones; each bone draws one or two boxes in child objects, so the bones themselves keep a unit scale.
/// <see cref="RagdollRig.Add"/> gives the bones their ragdoll.
public static class HumanoidRig
{
    /// The character's height, feet to crown of the head.
    public const float HEIGHT = 1.8f;

    /// The radius of the body's capsule.
    public const float RADIUS = 0.4f;

    /// The child of the root that carries the animator and the skeleton.
    public const string MODEL = "Model";

    /// The crown on the head, at scale 0 until a leader is crowned.
    public const string CROWN = "Crown";

    /// The glowing zombie eyes on the head, inactive until the character turns.
    public const string EYES = "Eyes";

    /// The cop's cap on the head.
    public const string CAP = "Cap";

    /// The cop's vest over the torso.
    public const string VEST = "Vest";

    /// The pistol in the right hand, with the two points its shots fly through.
    public const string GUN = "Gun", GUN_BASE = "GunBase", GUN_MUZZLE = "GunMuzzle";

    /// The clips the character controller's states name.
    public static ClipLibrary clips => HumanoidClips.library;

    /// A character template named <paramref name="name"/>, drawn in <paramref name="look"/> and animated by
    /// <paramref name="controller"/> over <see cref="clips"/>.
    public static GameObject Build(string name, RigLook look, AnimatorController controller)
    {
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(controller);
        var root = GameObject.CreateTemplate(name);
        var model = new GameObject(MODEL, root.transform);
        var animator = model.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        animator.clips = clips;
        new RigParts(look).Build(model.transform);
        RigDistantLook.Add(root, model.transform, animator);
        return root;
    }

    /// A bone of a character built here (the template or a copy), or null when it has none.
    public static Transform? FindBone(GameObject character, HumanoidBone bone) => Find(character.transform, bone.ToString());

    /// A named object anywhere below a character, inactive ones included, or null.
    public static Transform? Find(Transform under, string name)
    {
        for (int i = 0; i < under.childCount; i++)
        {
            var child = under.GetChild(i);
            if (child.gameObject.name == name)
                return child;
            if (Find(child, name) is { } found)
                return found;
        }
        return null;
    }
}
