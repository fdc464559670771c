namespace Vellmor;

/// What the horde gets to from the King's start: a point of the streets it walks to, or a point on a walkable roof
/// whose walls it climbs from a street it walks to. Queries the level's own mesh, made active for the while.
public sealed class LevelReach : IDisposable
{
    /// A marker stands at most this far from the streets and roofs.
    public const float MARKER_SNAP = 0.3f;

    private const float WALL_OUTSET = 0.5f;   // just beyond the walkers' clearance from the wall
    private const float FOOT_SNAP = 0.2f;

    private readonly TownPlan _town;
    private readonly Vector3 _start;
    private readonly NavMeshData? _before;
    private readonly NavMeshPath _path = new();

    public LevelReach(TownPlan town, NavMeshData mesh, Vector3 start)
    {
        _town = town;
        _start = start;
        _before = NavMesh.active;
        NavMesh.SetActive(mesh);
    }

    /// The King's start is on the streets.
    public bool startsOnTheStreets => NavMesh.SamplePosition(_start, MARKER_SNAP, out _);

    /// The horde can get to the point: it is on the mesh, and walked to, or on a roof climbed from the street.
    public bool Reaches(Vector3 at)
    {
        if (!NavMesh.SamplePosition(at, MARKER_SNAP, out var hit))
            return false;
        foreach (var roof in _town.buildings)
            if (roof.walkableTop && StandsOn(roof, at))
                return ClimbedFromTheStreet(roof);
        return WalkedTo(hit.position);
    }

    /// Zombies climb the roof: its walls are climbable, its top is out of a step's reach, and somewhere along its
    /// faces the street at its foot is walked to from the start (one try per unit of wall).
    public bool ClimbedFromTheStreet(TownPiece roof)
    {
        if (!roof.climbable || roof.height <= ClimbBehaviour.END_HEIGHT)
            return false;
        var size = roof.size;
        for (int i = 0; i < (int)MathF.Ceiling(size.X - 0.5f); i++)
        {
            float x = roof.min.X + 0.5f + i;
            if (StreetWalkedTo(new Vector3(x, 0f, roof.min.Y - WALL_OUTSET)) || StreetWalkedTo(new Vector3(x, 0f, roof.max.Y + WALL_OUTSET)))
                return true;
        }
        for (int i = 0; i < (int)MathF.Ceiling(size.Y - 0.5f); i++)
        {
            float z = roof.min.Y + 0.5f + i;
            if (StreetWalkedTo(new Vector3(roof.min.X - WALL_OUTSET, 0f, z)) || StreetWalkedTo(new Vector3(roof.max.X + WALL_OUTSET, 0f, z)))
                return true;
        }
        return false;
    }

    /// Puts the mesh that was active before back.
    public void Dispose() => NavMesh.SetActive(_before);

    /// A point within the roof's footprint at its height stands on it.
    private static bool StandsOn(TownPiece roof, Vector3 at) =>
        at.X > roof.min.X && at.X < roof.max.X && at.Z > roof.min.Y && at.Z < roof.max.Y && MathF.Abs(at.Y - roof.height) < MARKER_SNAP;

    private bool WalkedTo(Vector3 to) => NavMesh.CalculatePath(_start, to, _path) && _path.status == NavMeshPathStatus.PathComplete;

    private bool StreetWalkedTo(Vector3 foot) =>
        NavMesh.SamplePosition(foot, FOOT_SNAP, out var hit) && MathF.Abs(hit.position.Y) < 0.01f && WalkedTo(hit.position);
}
