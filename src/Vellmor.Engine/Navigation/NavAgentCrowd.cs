namespace Vellmor.Engine;

/// The enabled agents of one engine loop (so of its active mesh), stepped together once per physics step, after
/// every FixedUpdate has asked for its paths and before the physics step moves bodies.
/// A spatial hash of where the agents stood at the start of the step gives each one the push of the neighbours it
/// overlaps, so a horde spreads instead of stacking, and the result does not depend on the order agents are stepped in.
internal sealed class NavAgentCrowd : IFixedStepModule
{
    private const float STIFFNESS = 0.25f;       // share of an overlap each of the two agents undoes per step
    private const float SAME_FLOOR = 1f;         // metres: agents farther apart in height do not touch (street and roof)

    private readonly List<NavMeshAgent> _agents = [];
    private Vector3[] _positions = new Vector3[64];
    private float[] _radii = new float[64];
    private int[] _cellX = new int[64], _cellZ = new int[64], _next = new int[64];
    private int[] _head = new int[128];
    private float _cellSize = 1f;

    /// Before the physics step.
    public int fixedOrder => -100;

    public void Add(NavMeshAgent agent)
    {
        agent.crowdSlot = _agents.Count;
        _agents.Add(agent);
    }

    public void Remove(NavMeshAgent agent)
    {
        int slot = agent.crowdSlot;
        if (slot < 0 || slot >= _agents.Count || _agents[slot] != agent)
            return;
        var last = _agents[^1];
        _agents[slot] = last;
        last.crowdSlot = slot;
        _agents.RemoveAt(_agents.Count - 1);
        agent.crowdSlot = -1;
    }

    /// Steps every agent.
    public void FixedStep(float dt)
    {
        Build();
        for (int i = 0; i < _agents.Count; i++)
            _agents[i].Step(dt, this);
    }

    /// How far the neighbours overlapping the agent in this slot push it this step.
    public Vector3 Push(int slot)
    {
        if (slot < 0 || slot >= _agents.Count || _next[slot] == UNPLACED)
            return Vector3.Zero;
        var p = _positions[slot];
        float r = _radii[slot];
        var push = Vector3.Zero;
        int cx = _cellX[slot], cz = _cellZ[slot];
        for (int z = cz - 1; z <= cz + 1; z++)
            for (int x = cx - 1; x <= cx + 1; x++)
                for (int j = _head[Bucket(x, z)]; j >= 0; j = _next[j])
                {
                    if (j == slot || _cellX[j] != x || _cellZ[j] != z || MathF.Abs(_positions[j].Y - p.Y) > SAME_FLOOR)
                        continue;
                    var away = (p - _positions[j]) with { Y = 0f };
                    float reach = r + _radii[j];
                    float distanceSquared = away.LengthSquared();
                    if (distanceSquared >= reach * reach)
                        continue;
                    float distance = MathF.Sqrt(distanceSquared);
                    var direction = distance > 1e-4f ? away / distance : Tiebreak(slot, j);
                    push += direction * ((reach - distance) * STIFFNESS);
                }
        return push;
    }

    private const int UNPLACED = -2;

    private void Build()
    {
        int n = _agents.Count;
        if (_positions.Length < n)
        {
            int size = Math.Max(n, _positions.Length * 2);
            _positions = new Vector3[size];
            _radii = new float[size];
            _cellX = new int[size];
            _cellZ = new int[size];
            _next = new int[size];
            _head = new int[size * 2];
        }
        float widest = 0.05f;
        for (int i = 0; i < n; i++)
            widest = MathF.Max(widest, _agents[i].radius);
        _cellSize = 2f * widest;   // two touching agents are never more than one cell apart
        Array.Fill(_head, -1);
        for (int i = 0; i < n; i++)
        {
            var agent = _agents[i];
            if (!agent.isOnNavMesh)
            {
                _next[i] = UNPLACED;
                continue;
            }
            var p = agent.nextPosition;
            _positions[i] = p;
            _radii[i] = agent.radius;
            _cellX[i] = (int)MathF.Floor(p.X / _cellSize);
            _cellZ[i] = (int)MathF.Floor(p.Z / _cellSize);
            int bucket = Bucket(_cellX[i], _cellZ[i]);
            _next[i] = _head[bucket];
            _head[bucket] = i;
        }
    }

    private int Bucket(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) % (uint)_head.Length);

    /// Two agents on the very same spot need some direction to part in: opposite for the two, fixed for the pair.
    private static Vector3 Tiebreak(int self, int other)
    {
        float angle = (Math.Min(self, other) * 31 + Math.Max(self, other)) * 2.399963f;
        var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        return self < other ? direction : -direction;
    }
}
