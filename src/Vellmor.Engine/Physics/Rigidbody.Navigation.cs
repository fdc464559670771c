namespace Vellmor.Engine;

/// A navigation agent walks its character through the body, so walls and other characters still stop it.
public sealed partial class Rigidbody : INavMover
{
    /// A dynamic body takes the agent's horizontal velocity and keeps its own vertical one, so it stays on the
    /// ground under gravity; a kinematic body is moved the whole way.
    void INavMover.DriveAt(Vector3 velocity)
    {
        if (_isKinematic)
            MovePosition(position + velocity * TimeState.FixedStep);
        else
            this.velocity = new Vector3(velocity.X, this.velocity.Y, velocity.Z);
    }
}
