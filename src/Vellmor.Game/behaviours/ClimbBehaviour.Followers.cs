namespace Vellmor;

// Followers: the navigation keeps every agent a body's width off the walls and stops it a body's length short of a
// place it cannot reach, so a follower never presses against a wall by itself. One whose leader stands higher up,
// out of its reach, looks for a climbable wall on its way there and runs at it square; the contact then starts the
// climb as it does for the leader.
public sealed partial class ClimbBehaviour
{
    /// How far a follower sees a wall to run at: its stopping distance, its clearance and its width, and a little.
    public const float WALL_REACH = 2f;
    /// A follower looks for a wall at most this often.
    public const float WALL_SCAN_SECONDS = 0.25f;
    /// A run at a wall that has started no climb by then gives up, and the follower's AI takes over again.
    public const float RUN_AT_WALL_SECONDS = 1f;
    /// The look goes out at this height above the feet, below any ledge a follower could step onto.
    private const float LOOK_HEIGHT = 1f;

    private ScanTimer _wallScan;
    private bool _isRunningAtWall;
    private float _runAtWallUntil;
    private Vector3 _runDirection;
    private NavMeshAgent? _agent;

    protected override void FixedUpdate()
    {
        if (_isClimbing || _controller is not { isZombie: true, isAlive: true } || !_ai.Exists())
            return;
        if (_isRunningAtWall)
            RunAtWall();
        else if (LeaderOutOfReach() is { } leader && _wallScan.Due(WALL_SCAN_SECONDS))
            LookForWall(leader.transform.position);
    }

    /// The leader, when it stands higher than a climb's last stretch above this follower and its agent can only
    /// come part of the way.
    private Controller? LeaderOutOfReach()
    {
        if (!_ai!.IsOnActiveNavMesh() || _agent is not { pathStatus: NavMeshPathStatus.PathPartial } || player?.GetLeader() is not { } leader)
            return null;
        return leader.transform.position.Y - transform.position.Y > END_HEIGHT ? leader : null;
    }

    private void LookForWall(Vector3 leaderAt)
    {
        var from = transform.position + Vector3.UnitY * LOOK_HEIGHT;
        var toLeader = (leaderAt - transform.position) with { Y = 0f };
        if (toLeader.LengthSquared() < 1e-6f)
            return;
        toLeader = Vector3.Normalize(toLeader);
        if (Physics.RaycastNonAlloc(from, toLeader, _hits, WALL_REACH, layerMask) == 0)
            return;
        var wall = _hits[0];
        var intoWall = -(wall.normal with { Y = 0f });
        if (wall.collider.gameObject.GetComponent<Climbable>() == null || intoWall.LengthSquared() < 1e-6f)
            return;
        _ai!.Stop();
        _runDirection = Vector3.Normalize(intoWall);
        _isRunningAtWall = true;
        _runAtWallUntil = Time.time + RUN_AT_WALL_SECONDS;
        _rigidbody?.MoveRotation(Rotations.LookRotation(_runDirection, Vector3.UnitY));
    }

    /// Square at the wall at the followers' pace; a fall or the time running out hands the follower back.
    private void RunAtWall()
    {
        if (_controller!.IsFalling() || Time.time > _runAtWallUntil)
        {
            StopRunningAtWall();
            if (!_controller.IsFalling())
                _ai!.LaunchAI(AIController.LAUNCH_DISTANCE);
            return;
        }
        if (_rigidbody != null)
            _rigidbody.velocity = _runDirection * AIController.RUN_SPEED + Vector3.UnitY * _rigidbody.velocity.Y;
    }

    private void StopRunningAtWall() => _isRunningAtWall = false;
}
