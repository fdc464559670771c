namespace Vellmor.Engine;

/// A collision shape on an object; a trigger reports overlaps instead of colliding.
public abstract class Collider : Component
{
    /// Whether the shape takes part in collisions and queries.
    public bool enabled { get; set; } = true;

    /// True for a shape that only reports what enters and leaves it.
    public bool isTrigger;
}
