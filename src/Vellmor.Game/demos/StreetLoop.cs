namespace Vellmor;

/// Walks its agent round a loop of street points for ever, the mesh finding the way between them.
public sealed class StreetLoop : Behaviour
{
    public const int POINTS = 10;
    public const float REACHED = 2f;    // metres: close enough to a point to head for the next

    private Vector3[] _points = [];
    private int _next;
    private NavMeshAgent? _agent;

    public Vector3 firstPoint => _points.Length > 0 ? _points[0] : Vector3.Zero;

    /// Points round a circle about the town's middle from an angle (radians), each moved onto the nearest street.
    public void SetCircle(float radius, bool clockwise, float phase)
    {
        var points = new List<Vector3>();
        for (int i = 0; i < POINTS; i++)
        {
            float angle = phase + (clockwise ? -1f : 1f) * i * MathF.Tau / POINTS;
            if (CrowdDemo.StreetNear(new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius) is { } p)
                points.Add(p);
        }
        _points = [.. points];
    }

    protected override void Start() => _agent = GetComponent<NavMeshAgent>();

    protected override void FixedUpdate()
    {
        if (_agent == null || _points.Length == 0)
            return;
        if (!_agent.hasPath || Vector3.Distance(transform.position, _points[_next]) < REACHED)
        {
            _next = (_next + 1) % _points.Length;
            _agent.SetDestination(_points[_next]);
        }
    }
}
