namespace Vellmor.Engine;

/// Moves an agent's object in the agent's stead, so that collisions still push the character: the physics
/// rigid body implements it. An agent looks for one on its object once, when it wakes (so add the body before
/// the agent, or build both into a template); without one the agent moves its transform itself.
internal interface INavMover
{
    /// Drives the object at this velocity through the coming physics step; the agent reads the position back the step after.
    void DriveAt(Vector3 velocity);
}
