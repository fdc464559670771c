using System.Numerics;
using Vellmor.Engine;

namespace Vellmor.Bench;

/// A character as the physics benchmarks see it: a root (its own body kinematic, as while it is animated) and
/// 11 bones in a chain of joints below it, each kinematic with its box off, so out of the world until it goes limp.
internal sealed class AnimatedRagdoll
{
    public const int BONES = 11;

    public readonly Transform root;
    private readonly Rigidbody[] _bones = new Rigidbody[BONES];
    private readonly Collider[] _boxes = new Collider[BONES];

    public AnimatedRagdoll(Vector3 feet)
    {
        var go = new GameObject("Animated");
        go.transform.position = feet;
        go.AddComponent<Rigidbody>().isKinematic = true;
        root = go.transform;
        var parent = root;
        Rigidbody? above = null;
        for (int i = 0; i < BONES; i++)
        {
            var bone = new GameObject($"Bone{i}", parent);
            bone.transform.localPosition = new Vector3(0f, i == 0 ? 1f : 0.15f, 0f);
            var box = bone.AddComponent<BoxCollider>();
            box.size = new Vector3(0.2f, 0.15f, 0.2f);
            box.enabled = false;
            var body = bone.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
            body.mass = 5f;
            var joint = bone.AddComponent<CharacterJoint>();
            joint.connectedBody = above;
            above = body;
            parent = bone.transform;
            _bones[i] = body;
            _boxes[i] = box;
        }
    }

    /// Every bone handed to physics with a little speed, then every box on, as a bitten character goes limp.
    public void GoLimp(Vector3 velocity)
    {
        foreach (var body in _bones)
        {
            body.isKinematic = false;
            body.useGravity = true;
            body.velocity = velocity;
        }
        foreach (var box in _boxes)
            box.enabled = true;
    }

    /// Every bone back to kinematic and at rest with its box off, as a character that stands up again.
    public void Animate()
    {
        foreach (var body in _bones)
        {
            body.isKinematic = true;
            body.useGravity = false;
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        foreach (var box in _boxes)
            box.enabled = false;
    }
}
