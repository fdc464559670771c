using System.Numerics;

namespace Vellmor.Engine.Tests.Physics;

/// Three bones hanging one below the other from a point in the world, each a child of the one above (as a
/// skeleton is), each 1 m long with its joint at its top and a swing limit of 30 degrees.
internal sealed class RagdollChain
{
    public const float SwingLimit = 30f;
    public readonly Rigidbody[] bones = new Rigidbody[3];
    public readonly CharacterJoint[] joints = new CharacterJoint[3];

    public RagdollChain(Vector3 top, bool animated)
    {
        Transform? parent = null;
        for (int i = 0; i < 3; i++)
        {
            var go = new GameObject($"Bone{i}", parent);
            if (parent == null)
                go.transform.position = top;
            else
                go.transform.localPosition = new Vector3(0f, -1f, 0f);
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.radius = 0.12f;
            capsule.height = 1f;
            capsule.center = new Vector3(0f, -0.5f, 0f);
            var body = go.AddComponent<Rigidbody>();
            body.mass = 3f;
            var joint = go.AddComponent<CharacterJoint>();
            joint.connectedBody = parent?.GetComponent<Rigidbody>();
            joint.axis = -Vector3.UnitY;
            joint.swingAxis = Vector3.UnitX;
            joint.swing1Limit = joint.swing2Limit = SwingLimit;
            joint.lowTwistLimit = -20f;
            joint.highTwistLimit = 20f;
            if (animated)
                Animate(body);
            bones[i] = body;
            joints[i] = joint;
            parent = go.transform;
        }
    }

    /// Hands every bone back to its animation (as a character standing up again) and poses the chain as it was made.
    public void Stiffen(Vector3 top)
    {
        foreach (var bone in bones)
            Animate(bone);
        for (int i = 0; i < bones.Length; i++)
        {
            var t = bones[i].transform;
            if (i == 0)
                t.SetPositionAndRotation(top, Quaternion.Identity);
            else
            {
                t.localPosition = new Vector3(0f, -1f, 0f);
                t.localRotation = Quaternion.Identity;
            }
        }
    }

    private static void Animate(Rigidbody bone)
    {
        bone.isKinematic = true;
        bone.useGravity = false;
        bone.GetComponent<Collider>()!.enabled = false;
    }

    /// Hands every bone to physics, as a character that goes limp does: each bone made physical and given the
    /// velocity its animation had, then every collider switched on.
    public void GoLimp(Vector3 velocity = default)
    {
        foreach (var bone in bones)
        {
            bone.isKinematic = false;
            bone.useGravity = true;
            bone.velocity = velocity;
        }
        foreach (var bone in bones)
            bone.GetComponent<Collider>()!.enabled = true;
    }

    /// The largest angle, as drawn, between a bone and the one above it, or the hanging direction for the top bone.
    public float WidestBend(bool fromHangingPoint = true)
    {
        float widest = 0f;
        var above = -Vector3.UnitY;
        for (int i = 0; i < bones.Length; i++)
        {
            var down = Vector3.Transform(-Vector3.UnitY, bones[i].transform.rotation);
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(above, down), -1f, 1f)) * 180f / MathF.PI;
            if (i > 0 || fromHangingPoint)
                widest = MathF.Max(widest, angle);
            above = down;
        }
        return widest;
    }

    /// The largest distance between a bone's top and the bottom of the bone above it.
    public float WidestGap()
    {
        float widest = 0f;
        for (int i = 1; i < bones.Length; i++)
        {
            var parent = bones[i - 1].transform;
            var bottom = parent.TransformPoint(new Vector3(0f, -1f, 0f));
            widest = MathF.Max(widest, Vector3.Distance(bottom, bones[i].transform.position));
        }
        return widest;
    }
}
