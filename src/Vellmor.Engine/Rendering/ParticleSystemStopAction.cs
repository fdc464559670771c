namespace Vellmor.Engine;

/// What a system does to its object once it has stopped and its last particle has died.
public enum ParticleSystemStopAction
{
    /// Nothing.
    None,
    /// Deactivates the object, so a pooled effect can be shown again.
    Disable,
    /// Destroys the object at the end of the frame: a one-shot effect removes itself.
    Destroy,
}
