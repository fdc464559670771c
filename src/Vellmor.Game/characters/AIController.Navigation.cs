namespace Vellmor;

// Getting on the mesh, off it, and asking it for paths.
public sealed partial class AIController
{
    /// The first search radius, and how much wider each retry looks.
    public const float LAUNCH_DISTANCE = 0.25f;
    public const float LAUNCH_RETRY_SECONDS = 0.25f;

    /// The nearest-point search doubles from its first radius while the radius is at most this.
    public const float MAX_DOUBLING_RADIUS = 20f;

    /// Puts the character on the mesh and lets its agent move; off the mesh, looks again every quarter second, a
    /// quarter unit wider each time, until it finds the mesh. A climber waits: the top of its climb relaunches it.
    public void LaunchAI(float distance)
    {
        if (!enabled || !gameObject.activeInHierarchy || _agent == null || _controller?.IsBusy() == true)
            return;
        if (!_agent.isOnNavMesh)
        {
            if (!NavMesh.SamplePosition(transform.position, distance, out var hit))
            {
                Schedule<AIController>(LAUNCH_RETRY_SECONDS, static (ai, wider) => ai.LaunchAI(wider), distance + LAUNCH_DISTANCE);
                return;
            }
            transform.position = hit.position;
            _agent.Warp(hit.position);
        }
        _agent.enabled = true;
        _agent.isStopped = false;
    }

    /// Hands the body to physics (a jump, a climb): the agent stops and switches off.
    public void Stop()
    {
        if (_agent == null)
            return;
        if (_agent.isOnNavMesh && _agent.enabled)
            _agent.isStopped = true;
        _agent.enabled = false;
    }

    public bool IsOnActiveNavMesh() => _agent.Exists() && _agent.enabled && _agent.isOnNavMesh && gameObject.activeInHierarchy;

    /// A new path to the point; an unreachable point sends the agent as near as it can walk, and a point off the mesh
    /// to the nearest mesh point within 25.6. With neither, the agent stands without a path.
    public void SetDestination(Vector3 point)
    {
        if (!IsOnActiveNavMesh())
            return;
        _agent!.ResetPath();
        if (NavMesh.CalculatePath(_agent.nextPosition, point, _path))
        {
            // A partial path already ends at its last corner: following it is heading there.
            if (_path.status != NavMeshPathStatus.PathInvalid && _path.cornerCount > 0)
                _agent.SetPath(_path);
            return;
        }
        var nearest = FindClosestNavPoint(point, 0.1f);
        if (nearest != Vector3.Zero)
            _agent.SetDestination(nearest);
    }

    /// The mesh point nearest to p, looking within r and then twice as far while r is at most 20; the zero vector
    /// when none is found.
    public Vector3 FindClosestNavPoint(Vector3 p, float r)
    {
        while (true)
        {
            if (NavMesh.SamplePosition(p, r, out var hit))
                return hit.position;
            if (r > MAX_DOUBLING_RADIUS)
                return Vector3.Zero;
            r *= 2f;
        }
    }

    /// An agent halts a hair beyond its stopping distance (its body sits a little off the mesh, and it stands once
    /// within a centimetre of the mark); without this slack a walker could wait there for ever.
    public const float ARRIVAL_SLACK = 0.05f;

    public bool ReachedSpotPosition()
    {
        if (_agent == null || (_agent.pathPending && !_agent.isStopped))
            return false;
        return _agent.remainingDistance <= _agent.stoppingDistance + ARRIVAL_SLACK;
    }

    public bool ReachedTarget() =>
        _state == States.Hunt && _agent != null && (!_agent.pathPending || _agent.isStopped) && _target.Exists()
        && Vector3.Distance(transform.position, _target.transform.position) < 1.5f * _agent.stoppingDistance
        && _target.isAlive;
}
