namespace Vellmor.Engine;

/// One bone's pose as a change from its rest pose: a rotation applied in the bone's rest frame and an offset
/// added to its rest position (in the parent's axes).
public struct BonePose
{
    /// Rotation after the rest rotation; identity keeps the rest rotation.
    public Quaternion rotation;

    /// Offset from the rest position; zero keeps the rest position.
    public Vector3 offset;

    /// A pose with a rotation and no offset.
    public BonePose(Quaternion rotation) => this.rotation = rotation;

    /// A pose with a rotation and an offset.
    public BonePose(Quaternion rotation, Vector3 offset)
    {
        this.rotation = rotation;
        this.offset = offset;
    }

    /// The rest pose: no rotation, no offset.
    public static BonePose rest => new(Quaternion.Identity);

    /// The pose a fraction of the way from one pose to another (spherical for the rotation).
    public static BonePose Lerp(in BonePose from, in BonePose to, float t) =>
        new(Quaternion.Slerp(from.rotation, to.rotation, t), Vector3.Lerp(from.offset, to.offset, t));

    /// Blends a whole skeleton's pose toward another in place: <paramref name="into"/> becomes the pose
    /// <paramref name="t"/> of the way from <paramref name="from"/> to its own value.
    public static void Blend(ReadOnlySpan<BonePose> from, Span<BonePose> into, float t)
    {
        for (int i = 0; i < into.Length; i++)
            into[i] = Lerp(from[i], into[i], t);
    }
}
