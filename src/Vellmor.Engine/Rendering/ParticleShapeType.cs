namespace Vellmor.Engine;

/// The volume new particles start in and the direction they leave it.
public enum ParticleShapeType
{
    /// Inside a ball, flying outward from its centre.
    Sphere,
    /// Inside the upper half of a ball (the object's +Y side), flying outward.
    Hemisphere,
    /// On a disc across the object's up axis, flying up and out within an angle.
    Cone,
    /// Inside a box, flying along the object's up axis.
    Box,
}
