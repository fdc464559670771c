namespace Vellmor;

// The rise: the body goes weightless and passes through the wall's face while a physics tween lifts it, the
// climbing animation stops a stretch before the top, and the climber steps onto the top when the rise completes.
public sealed partial class ClimbBehaviour
{
    // Made with the character, so a climb in play makes no delegate.
    private readonly Action _stopClimb, _endClimbAnimation;

    public ClimbBehaviour()
    {
        _stopClimb = StopClimb;
        _endClimbAnimation = EndClimbAnimation;
    }

    public void InitClimb()
    {
        _isClimbing = true;
        SetWeightless(true);
        _animator?.SetBool(CLIMBING, true);
        ClimbFlightTally.CountClimb();
        qvManager?.soundManager?.PlayEffect(CLIMB_SOUND, 0.7f, 1f, gameObject, CLIMB_HEARING, false, "", CLIMB_GUARD);
        if (!_ai.Exists())
            InterstitialForLeader();
    }

    /// Turns the body to face into the wall: the yaw that points its back along the wall's normal.
    public void RotateTowardWall(Vector3 normal)
    {
        if (_rigidbody == null || normal.X * normal.X + normal.Z * normal.Z < 1e-12f)
            return;
        float yaw = MathF.Atan2(-normal.X, -normal.Z) * (180f / MathF.PI);
        _rigidbody.MoveRotation(Rotations.Euler(0f, yaw, 0f));
    }

    /// Rises to the top over that many seconds, through the physics, and steps onto it at the end.
    public void ClimbWall(float time)
    {
        if (_rigidbody == null)
            return;
        Tweens.Kill(_rigidbody);
        _rigidbody.MoveYTo(_positionY, time, Ease.Linear).OnComplete(_stopClimb);
    }

    /// The climbing animation stops after that many seconds of game time.
    public void EndClimb(float time) => InvokeCallback(time, _endClimbAnimation, false);

    /// The rise is complete: the climber stands on the top, a quarter unit in from the face it climbed.
    public void StopClimb()
    {
        _isClimbing = false;
        if (_rigidbody != null)
            _rigidbody.position = _topSpot;
        SetWeightless(false);
        if (_ai.Exists())
            _ai.LaunchAI(AIController.LAUNCH_DISTANCE);
    }

    /// Drops off the wall where the climber is: it jumps, and the rise stops before it completes.
    public void CutClimb()
    {
        _isClimbing = false;
        SetWeightless(false);
        _animator?.SetBool(CLIMBING, false);
        _animator?.Play(JUMPS_STATE);
        if (_rigidbody != null)
            Tweens.Kill(_rigidbody);
    }

    private void EndClimbAnimation() => _animator?.SetBool(CLIMBING, false);

    /// Climbing, the body floats, still, and its collider lets it through the wall's face.
    private void SetWeightless(bool climbing)
    {
        if (_rigidbody != null)
        {
            _rigidbody.useGravity = !climbing;
            _rigidbody.velocity = Vector3.Zero;
        }
        if (_collider != null)
            _collider.isTrigger = climbing;
    }
}
