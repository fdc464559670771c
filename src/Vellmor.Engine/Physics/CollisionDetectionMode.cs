namespace Vellmor.Engine;

/// How hard a body tries not to pass through thin things when it moves fast.
public enum CollisionDetectionMode
{
    /// Contacts found once per step: cheap, but a fast small body can tunnel through a wall.
    Discrete,
    /// Sweeps the body along its motion: for bullets and thrown bodies.
    Continuous,
}
