namespace Vellmor;

// Crowned while limp: the crowning returns the bones to the animation where they hang, often too high for the
// ground check to find the street under the hips, so the body would never stand and the new leader would never
// move. It gets up at once instead, onto the ground under it.
public sealed partial class RagdollHelper
{
    private const float GET_UP_RAY_LENGTH = 5f;

    public void GetUpAtOnce()
    {
        if (_state != RagdollState.ragdolled || !hips.Exists())
            return;
        _fall++;    // a stand-up already on its way is this one
        _groundHeight = Physics.Raycast(hips.transform.position, -Vector3.UnitY, out var hit, GET_UP_RAY_LENGTH, _groundMask)
            ? hit.point.Y
            : transform.position.Y;
        StandUp();
    }
}
