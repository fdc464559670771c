namespace Vellmor.Engine;

internal sealed partial class NavMeshQuery
{
    // The runtime recompiles a method with full optimisation after about thirty calls.
    private const int WARM_ROUNDS = 40;

    /// Exercises the nearest-point search, every branch of path finding and the line walk on this mesh.
    public void Warm()
    {
        if (_polygons.Length == 0)
            return;
        var near = Center(0);
        int far = 0, elsewhere = -1;
        for (int i = 0; i < _polygons.Length; i++)
        {
            if (_polygons[i].island != _polygons[0].island)
                elsewhere = elsewhere < 0 ? i : elsewhere;
            else if (Vector3.DistanceSquared(Center(i), near) > Vector3.DistanceSquared(Center(far), near))
                far = i;
        }
        var path = new NavMeshPath();
        for (int round = 0; round < WARM_ROUNDS; round++)
        {
            SamplePosition(near, 1f, out _);
            SamplePosition(near + new Vector3(0f, 5f, 0f), 10f, out _);
            CalculatePath(near, near, path);
            CalculatePath(near, Center(far), path);
            if (elsewhere >= 0)
                CalculatePath(near, Center(elsewhere), path);
            Raycast(near, Center(far), out _);
            int length = Search(0, near, far, Center(far));   // the line above may have been clear: search anyway
            path.ClearCorners();
            StringPull(near, Center(far), length, path);
        }
    }

    private Vector3 Center(int polygon)
    {
        ref readonly var p = ref _polygons[polygon];
        return new Vector3(p.centerX, p.y, p.centerZ);
    }
}
