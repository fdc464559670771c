namespace Vellmor;

// The leader drops off a wall when the player steers it away: more than 160° from the direction into the wall. A
// climber that dies or goes limp lets go of the wall, so its rise never carries the body onto the top.
public sealed partial class ClimbBehaviour
{
    public const float BREAK_OFF_ANGLE = 160f;

    protected override void Update()
    {
        if (!_isClimbing)
            return;
        if (_controller is not { enabled: true, isAlive: true })
        {
            CutClimb();
            return;
        }
        if (_ai.Exists() || player is not { } p)
            return;
        var intoWall = Vector3.Normalize(_moveOffset);
        float heading = p.GetRotation() * (MathF.PI / 180f);
        var steered = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
        if (DegreesBetween(intoWall, steered) <= BREAK_OFF_ANGLE + ANGLE_SLACK)
            return;
        CutClimb();
        p.JumpBack();
        if (_rigidbody != null)
            _rigidbody.position -= _moveOffset;
    }
}
