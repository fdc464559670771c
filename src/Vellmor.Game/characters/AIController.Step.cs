namespace Vellmor;

// The physics step: each stage reads the state as the stages before it left it.
public sealed partial class AIController
{
    /// Civilians flee when the leader is nearer than this × the horde range.
    public const float FEAR_RANGE = 3f;
    /// A moving leader is followed this far ahead of it.
    public const float LEAD_AHEAD = 3f;
    /// Nearer than this, the steering target is where the agent stands: nothing to turn to.
    private const float STEER_DEAD_ZONE = 0.01f;
    /// cos of a quarter degree (half-angle): turning less than that is not worth touching the body.
    private const float FACING_ALIGNED = 0.9999976f;

    protected override void FixedUpdate()
    {
        if (!IsOnActiveNavMesh() || player is not { } p)
            return;
        var leader = p.GetLeader();
        ExtraRotation();
        _animator?.SetBool(MOVING, _agent!.velocity.Length() > 0.1f && _agent.remainingDistance > _agent.radius);
        if (leader != null && _controller.Exists() && _controller.isZombie && (!_target.Exists() || _target.isInfected))
            SeekTarget(leader, p.GetRange());
        if (_state == States.Hunt)
            Hunting();
        if (leader != null)
            Fear(leader, p.GetRange());
        if (_state == States.Move && ReachedSpotPosition())
            NextSpot();
        if (_state == States.Follow && leader != null)
            SetDestination(FollowPoint(leader));
        if (_state == States.Patroling)
            Patrol();
    }

    /// Turns faster than the agent alone would, toward where it steers. Only about the vertical axis: the body
    /// rides a little above or below the mesh point it steers from, and people walk upright.
    private void ExtraRotation()
    {
        var d = (_agent!.steeringTarget - transform.position) with { Y = 0f };
        if (d.LengthSquared() > STEER_DEAD_ZONE * STEER_DEAD_ZONE)
            TurnToward(d);
    }

    // Already facing it (within a fraction of a degree): leave the transform, and the bones under it, untouched.
    private void TurnToward(Vector3 direction)
    {
        var current = transform.rotation;
        var wanted = Rotations.LookRotation(direction, Vector3.UnitY);
        if (MathF.Abs(Quaternion.Dot(current, wanted)) < FACING_ALIGNED)
            transform.rotation = Quaternion.Slerp(current, wanted, EXTRA_ROTATION * Time.fixedDeltaTime);
    }

    private void Fear(Controller leader, float range)
    {
        if (_state is not (States.Idle or States.Move))
            return;
        if (Vector3.Distance(transform.position, leader.transform.position) >= FEAR_RANGE * range)
            return;
        _isAfraid = true;
        _animator?.SetFloat(RUN_ANIM, RUN_FLEE);
        state = States.Move;
    }

    /// On to the next point, wrapping to point 0 of the next path; an afraid civilian then cowers until the horde
    /// comes near again, its agent still heading for that point.
    private void NextSpot()
    {
        if (Map() is not { } map || map.GetPathsNumber() == 0)
            return;
        _spotIndex++;
        if (_spotIndex >= map.GetPathPoints(_pathIndex))
        {
            _pathIndex = (_pathIndex + 1) % map.GetPathsNumber();
            _spotIndex = 0;
        }
        SetDestination(map.GetPointFromPath(_pathIndex, _spotIndex).transform.position);
        if (!_isAfraid)
            return;
        state = States.Idle;
        _animator?.SetFloat(IDLE_ANIM, IDLE_COWER);
    }

    /// The follower's place: its offset around the leader, ahead of a moving leader; the leader's own spot (at the
    /// follower's height) while the leader climbs.
    private Vector3 FollowPoint(Controller leader)
    {
        var at = leader.transform.position;
        if (leader.IsBusy())
            return new Vector3(at.X, transform.position.Y, at.Z);
        var ahead = leader.IsMoving() ? leader.transform.forward * LEAD_AHEAD : Vector3.Zero;
        return at + _randomOffset + ahead;
    }
}
