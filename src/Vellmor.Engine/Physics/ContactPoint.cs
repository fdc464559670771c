namespace Vellmor.Engine;

/// One point where two colliders touch, seen from the side that receives the message.
public readonly struct ContactPoint(Vector3 point, Vector3 normal, float separation)
{
    /// Where the colliders touch, in world space.
    public Vector3 point { get; } = point;

    /// The direction in which this side is pushed out of the other (unit length).
    public Vector3 normal { get; } = normal;

    /// Distance between the surfaces along the normal; negative while they overlap.
    public float separation { get; } = separation;
}
