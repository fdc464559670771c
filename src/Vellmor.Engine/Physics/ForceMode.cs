namespace Vellmor.Engine;

/// How AddForce reads its vector. Every mode acts in the coming physics step.
public enum ForceMode
{
    /// A push in newtons held for one physics step: divided by the mass and scaled by the step.
    Force,
    /// A kick in newton-seconds, divided by the mass.
    Impulse,
    /// A change of velocity, whatever the mass.
    VelocityChange,
    /// An acceleration held for one physics step, whatever the mass.
    Acceleration,
}
