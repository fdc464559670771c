namespace Vellmor.Engine;

internal sealed partial class NavMeshQuery
{
    // Scratch of the search. A rectangle's entries count only when its stamp equals the current generation,
    // so a new search starts by bumping the generation instead of clearing the arrays.
    private readonly int[] _seen, _closed, _cameFrom, _viaPortal, _corridor;
    private readonly float[] _cost;
    private readonly Vector3[] _entry;
    private readonly NavMinHeap _open;
    private int _generation;

    /// A* over rectangles from the start's to the goal's; fills the corridor of rectangles and returns its length,
    /// or -1 when the goal is not reachable (never within one island).
    /// A rectangle is entered where the line from its predecessor's entry to the goal crosses the portal, which
    /// prices a diagonal run across many long street rectangles as the diagonal it is, not as a staircase.
    private int Search(int startPolygon, Vector3 start, int goalPolygon, Vector3 goal)
    {
        NextGeneration();
        _open.Clear();
        _seen[startPolygon] = _generation;
        _cost[startPolygon] = 0f;
        _entry[startPolygon] = start;
        _cameFrom[startPolygon] = -1;
        _open.Push(Vector3.Distance(start, goal), startPolygon);

        while (_open.count > 0)
        {
            int current = _open.Pop();
            if (_closed[current] == _generation)
                continue;   // a stale copy of a rectangle that was improved and expanded already
            _closed[current] = _generation;
            if (current == goalPolygon)
                return Corridor(goalPolygon);

            var from = _entry[current];
            float soFar = _cost[current];
            int first = _polygons[current].firstPortal;
            var portals = mesh.PortalsOf(current);
            for (int k = 0; k < portals.Length; k++)
            {
                ref readonly var portal = ref portals[k];
                int next = portal.neighbour;
                if (_closed[next] == _generation)
                    continue;
                var entry = Toward(portal, from, goal);
                float cost = soFar + Vector3.Distance(from, entry);
                float estimate = Vector3.Distance(entry, goal);
                if (next == goalPolygon)
                {
                    cost += estimate;
                    estimate = 0f;
                }
                if (_seen[next] == _generation && cost >= _cost[next])
                    continue;
                _seen[next] = _generation;
                _cost[next] = cost;
                _entry[next] = entry;
                _cameFrom[next] = current;
                _viaPortal[next] = first + k;
                _open.Push(cost + estimate, next);
            }
        }
        return -1;
    }

    private void NextGeneration()
    {
        if (++_generation != int.MaxValue)
            return;
        Array.Clear(_seen);   // after two billion searches the stamps would repeat
        Array.Clear(_closed);
        _generation = 1;
    }

    private int Corridor(int goalPolygon)
    {
        int length = 0;
        for (int p = goalPolygon; p >= 0; p = _cameFrom[p])
            _corridor[length++] = p;
        Array.Reverse(_corridor, 0, length);
        return length;
    }

    /// Where a walker heading from the point straight for the goal crosses the portal, slid along it to its nearer end
    /// when the line misses it; the point of the portal nearest the walker when the goal lies behind.
    private static Vector3 Toward(in NavPortal portal, Vector3 from, Vector3 goal)
    {
        bool xSide = portal.side <= NavSide.MaxX;
        float edge = xSide ? portal.left.X : portal.left.Z;
        float start = xSide ? from.X : from.Z, end = xSide ? goal.X : goal.Z;
        float fromAlong = xSide ? from.Z : from.X, goalAlong = xSide ? goal.Z : goal.X;
        float along = fromAlong;
        if ((end - start) * (edge - start) > 0f && MathF.Abs(end - start) >= MathF.Abs(edge - start))
            along = fromAlong + (goalAlong - fromAlong) * ((edge - start) / (end - start));
        along = Math.Clamp(along, portal.lo, portal.hi);
        return xSide ? new Vector3(edge, portal.left.Y, along) : new Vector3(along, portal.left.Y, edge);
    }
}
