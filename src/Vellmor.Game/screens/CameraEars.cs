namespace Vellmor;

/// The player's ears: at the King, turned as the screen is. The camera stands too far back to hear the street at the
/// distances the sounds carry, while the King is where the action is; a sound on the left of the screen comes from the
/// left. Without a King they stay with the camera.
public sealed class CameraEars : QVBehaviour
{
    /// The view drawn, whose turn the ears take.
    public Transform? view;

    protected override void LateUpdate()
    {
        if (view == null)
            return;
        var leader = player?.GetLeader();
        transform.SetPositionAndRotation(leader != null ? leader.transform.position : view.position, view.rotation);
    }
}
