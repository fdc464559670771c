namespace Vellmor.Engine;

/// Whether a ray or overlap query reports trigger colliders.
public enum QueryTriggerInteraction
{
    /// Triggers are passed over.
    Ignore,
    /// Triggers are reported like solid colliders.
    Collide,
}
