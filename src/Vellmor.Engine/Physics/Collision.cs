namespace Vellmor.Engine;

/// What a collision message tells about the other side of a contact.
public sealed class Collision
{
    /// The other object.
    public GameObject gameObject { get; internal set; } = null!;

    /// The other object's collider that touched.
    public Collider collider { get; internal set; } = null!;

    /// The transform of the other object.
    public Transform transform => gameObject.transform;
}
