namespace Vellmor.Engine;

/// What a ray or sweep struck.
public struct RaycastHit
{
    /// Where the ray met the surface, in world space.
    public Vector3 point { get; internal set; }

    /// The surface normal there (unit length).
    public Vector3 normal { get; internal set; }

    /// Distance from the ray's origin to the point.
    public float distance { get; internal set; }

    /// The collider struck.
    public Collider collider { get; internal set; }

    /// The body the collider belongs to, or null for a static collider.
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// The transform of the body struck, or of the collider when it has no body.
    public readonly Transform transform => rigidbody?.transform ?? collider.transform;
}
