using System.Numerics;
using Vellmor.Engine;

namespace Vellmor.Bench;

/// A plain grid A* to measure the navigation mesh against: square cells on every walkable floor, 8 neighbours
/// without cutting corners, a binary heap and string pulling by line of sight. It knows nothing of islands, so a
/// target it cannot reach floods every cell reachable from the start before it gives up with a partial path.
internal sealed class NaiveGridPathfinder
{
    private const float DIAGONAL = 1.41421356f;
    private static readonly (int dx, int dz)[] _steps = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    /// One walkable top (the ground or a roof) as a grid of cells; floors never link, as none lie within a step of another here.
    private readonly record struct Floor(float minX, float minZ, int width, int depth, float y, int firstCell);

    private readonly Floor[] _floors;
    private readonly bool[] _free;
    private readonly float _cell;
    private readonly NavAgentSettings _settings;

    // Search scratch, one slot per cell: generation stamps mean nothing is ever cleared.
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly CellHeap _open;
    private readonly int[] _trail;
    private int _generation;
    private Vector3[] _corners = new Vector3[64];

    /// Number of corners of the last path, the start and the end included.
    public int cornerCount { get; private set; }

    /// The last path's corners.
    public ReadOnlySpan<Vector3> corners => _corners.AsSpan(0, cornerCount);

    /// How far the last path gets.
    public NavMeshPathStatus status { get; private set; } = NavMeshPathStatus.PathInvalid;

    /// Number of walkable cells.
    public int freeCells { get; }

    private NaiveGridPathfinder(Floor[] floors, bool[] free, float cell, NavAgentSettings settings)
    {
        (_floors, _free, _cell, _settings) = (floors, free, cell, settings);
        int n = free.Length;
        (_g, _parent, _seen, _closed, _trail) = (new float[n], new int[n], new int[n], new int[n], new int[n]);
        _open = new CellHeap(n);
        freeCells = free.Count(f => f);
    }

    /// Rasterises the boxes: a cell is free when its centre lies on a walkable top shrunk by the agent radius and
    /// outside every box in the way grown by it (the same rule the mesh bakes).
    public static NaiveGridPathfinder Bake(IReadOnlyList<NavBox> boxes, NavAgentSettings settings, float cell = 0.5f)
    {
        var floors = new List<Floor>();
        int cells = 0;
        foreach (var box in boxes)
        {
            if (!box.walkableTop)
                continue;
            float minX = box.min.X + settings.radius, minZ = box.min.Z + settings.radius;
            int width = (int)((box.max.X - settings.radius - minX) / cell), depth = (int)((box.max.Z - settings.radius - minZ) / cell);
            if (width <= 0 || depth <= 0)
                continue;
            floors.Add(new Floor(minX, minZ, width, depth, box.max.Y, cells));
            cells += width * depth;
        }
        var free = new bool[cells];
        Array.Fill(free, true);
        foreach (var f in floors)
            foreach (var b in boxes)
                if (b.kind != NavBoxKind.Ground && b.max.Y > f.y + settings.maxClimb && b.min.Y < f.y + settings.height)
                    Block(free, f, cell, b.min.X - settings.radius, b.min.Z - settings.radius, b.max.X + settings.radius, b.max.Z + settings.radius);
        return new NaiveGridPathfinder([.. floors], free, cell, settings);
    }

    private static void Block(bool[] free, in Floor f, float cell, float minX, float minZ, float maxX, float maxZ)
    {
        int x0 = Math.Max(0, (int)MathF.Floor((minX - f.minX) / cell - 0.5f)), x1 = Math.Min(f.width - 1, (int)MathF.Ceiling((maxX - f.minX) / cell - 0.5f));
        int z0 = Math.Max(0, (int)MathF.Floor((minZ - f.minZ) / cell - 0.5f)), z1 = Math.Min(f.depth - 1, (int)MathF.Ceiling((maxZ - f.minZ) / cell - 0.5f));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                float cx = f.minX + (x + 0.5f) * cell, cz = f.minZ + (z + 0.5f) * cell;
                if (cx > minX && cx < maxX && cz > minZ && cz < maxZ)
                    free[f.firstCell + z * f.width + x] = false;
            }
    }

    /// Plans from the start to the target; false (and no corners) when either cannot be placed on a free cell.
    public bool Plan(Vector3 from, Vector3 to)
    {
        cornerCount = 0;
        status = NavMeshPathStatus.PathInvalid;
        float snap = _settings.snapDistance;
        if (!Snap(from, snap, out int floor, out int start, out var startPoint) || !Snap(to, snap, out int goalFloor, out int goal, out var goalPoint))
            return false;
        int end = Search(_floors[floor], start, goalFloor == floor ? goal : -1, goalPoint);
        bool reached = end == goal;
        StringPull(_floors[floor], startPoint, end, reached ? goalPoint : Centre(_floors[floor], end - _floors[floor].firstCell));
        status = reached ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }

    /// The free cell nearest to the point within the distance (a vertical gap up to a step counts as none).
    private bool Snap(Vector3 p, float maxDistance, out int floor, out int cell, out Vector3 point)
    {
        (floor, cell, point) = (-1, -1, default);
        float best = maxDistance;
        int reach = (int)MathF.Ceiling(maxDistance / _cell);
        for (int i = 0; i < _floors.Length; i++)
        {
            ref readonly var f = ref _floors[i];
            float dy = MathF.Max(0f, MathF.Abs(p.Y - f.y) - _settings.maxClimb);
            if (dy > best)
                continue;
            int cx = (int)MathF.Floor((p.X - f.minX) / _cell), cz = (int)MathF.Floor((p.Z - f.minZ) / _cell);
            if (dy == 0f && cx >= 0 && cx < f.width && cz >= 0 && cz < f.depth && _free[f.firstCell + cz * f.width + cx])
            {
                (floor, cell, point) = (i, f.firstCell + cz * f.width + cx, p with { Y = f.y });
                return true;   // standing on a free cell: the common case
            }
            for (int z = Math.Max(0, cz - reach); z <= Math.Min(f.depth - 1, cz + reach); z++)
                for (int x = Math.Max(0, cx - reach); x <= Math.Min(f.width - 1, cx + reach); x++)
                {
                    if (!_free[f.firstCell + z * f.width + x])
                        continue;
                    var c = Centre(f, z * f.width + x);
                    float d = MathF.Sqrt((c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z) + dy * dy);
                    if (d <= best)
                        (best, floor, cell, point) = (d, i, f.firstCell + z * f.width + x, c);
                }
        }
        return cell >= 0;
    }

    /// A* from the start cell; returns the goal, or (no goal on this floor, or none reachable) the cell nearest the target.
    private int Search(in Floor f, int start, int goal, Vector3 target)
    {
        int generation = ++_generation;
        _open.Clear();
        _g[start] = 0f;
        _parent[start] = -1;
        _seen[start] = generation;
        float bestH = Heuristic(f, start, target);
        int best = start;
        _open.Push(start, bestH);
        while (_open.TryPop(out int n))
        {
            if (n == goal)
                return n;
            _closed[n] = generation;
            float h = Heuristic(f, n, target);
            if (h < bestH)
                (bestH, best) = (h, n);
            int local = n - f.firstCell, x = local % f.width, z = local / f.width;
            foreach (var (dx, dz) in _steps)
            {
                int mx = x + dx, mz = z + dz;
                if (mx < 0 || mx >= f.width || mz < 0 || mz >= f.depth || !Free(f, mx, mz))
                    continue;
                if (dx != 0 && dz != 0 && (!Free(f, x + dx, z) || !Free(f, x, z + dz)))
                    continue;   // no cutting a blocked corner
                int m = f.firstCell + mz * f.width + mx;
                if (_closed[m] == generation)
                    continue;
                float g = _g[n] + (dx != 0 && dz != 0 ? DIAGONAL : 1f);
                if (_seen[m] == generation && g >= _g[m])
                    continue;
                bool fresh = _seen[m] != generation;
                (_g[m], _parent[m], _seen[m]) = (g, n, generation);
                float score = g + Heuristic(f, m, target);
                if (fresh)
                    _open.Push(m, score);
                else
                    _open.Lower(m, score);
            }
        }
        return best;
    }

    /// Octile distance in cells to the target point, which may lie on another floor.
    private float Heuristic(in Floor f, int cell, Vector3 target)
    {
        var c = Centre(f, cell - f.firstCell);
        float dx = MathF.Abs(c.X - target.X) / _cell, dz = MathF.Abs(c.Z - target.Z) / _cell;
        return MathF.Max(dx, dz) + (DIAGONAL - 1f) * MathF.Min(dx, dz);
    }

    /// Walks the parent chain back from the end cell and keeps only the cells where the line of sight breaks.
    private void StringPull(in Floor f, Vector3 start, int end, Vector3 endPoint)
    {
        int length = 0;
        for (int c = end; c >= 0; c = _parent[c])
            _trail[length++] = c;
        AddCorner(start);
        var anchor = start;
        for (int i = length - 2; i >= 1; i--)   // the trail runs from the end back to the start
        {
            var next = i == 1 ? endPoint : Centre(f, _trail[i - 1] - f.firstCell);
            if (Visible(f, anchor, next))
                continue;
            anchor = Centre(f, _trail[i] - f.firstCell);
            AddCorner(anchor);
        }
        AddCorner(endPoint);
    }

    /// True when every cell the segment crosses is free (a grid walk that steps one axis at a time).
    private bool Visible(in Floor f, Vector3 a, Vector3 b)
    {
        float ax = (a.X - f.minX) / _cell, az = (a.Z - f.minZ) / _cell, bx = (b.X - f.minX) / _cell, bz = (b.Z - f.minZ) / _cell;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az), x1 = (int)MathF.Floor(bx), z1 = (int)MathF.Floor(bz);
        float dx = bx - ax, dz = bz - az;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        float tdx = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity, tdz = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tx = sx > 0 ? (x + 1 - ax) * tdx : sx < 0 ? (ax - x) * tdx : float.PositiveInfinity;
        float tz = sz > 0 ? (z + 1 - az) * tdz : sz < 0 ? (az - z) * tdz : float.PositiveInfinity;
        for (int guard = 0; guard < f.width + f.depth + 2; guard++)
        {
            if (x < 0 || x >= f.width || z < 0 || z >= f.depth || !Free(f, x, z))
                return false;
            if (x == x1 && z == z1)
                return true;
            if (tx <= tz)
                (x, tx) = (x + sx, tx + tdx);
            else
                (z, tz) = (z + sz, tz + tdz);
        }
        return false;
    }

    private bool Free(in Floor f, int x, int z) => _free[f.firstCell + z * f.width + x];

    private Vector3 Centre(in Floor f, int local) =>
        new(f.minX + (local % f.width + 0.5f) * _cell, f.y, f.minZ + (local / f.width + 0.5f) * _cell);

    private void AddCorner(Vector3 corner)
    {
        if (cornerCount == _corners.Length)
            Array.Resize(ref _corners, _corners.Length * 2);
        _corners[cornerCount++] = corner;
    }

    /// A binary min-heap of cells by score that can lower a queued cell's score in place.
    private sealed class CellHeap(int cells)
    {
        private readonly int[] _items = new int[cells];
        private readonly float[] _score = new float[cells];
        private readonly int[] _slot = new int[cells];
        private int _count;

        public void Clear() => _count = 0;

        public void Push(int cell, float score)
        {
            _score[cell] = score;
            _items[_count] = cell;
            _slot[cell] = _count;
            Up(_count++);
        }

        public void Lower(int cell, float score)
        {
            _score[cell] = score;
            Up(_slot[cell]);
        }

        public bool TryPop(out int cell)
        {
            if (_count == 0)
            {
                cell = -1;
                return false;
            }
            cell = _items[0];
            _items[0] = _items[--_count];
            _slot[_items[0]] = 0;
            Down(0);
            return true;
        }

        private void Up(int i)
        {
            while (i > 0)
            {
                int parent = (i - 1) / 2;
                if (_score[_items[parent]] <= _score[_items[i]])
                    return;
                Swap(i, parent);
                i = parent;
            }
        }

        private void Down(int i)
        {
            while (true)
            {
                int l = 2 * i + 1, r = l + 1, least = i;
                if (l < _count && _score[_items[l]] < _score[_items[least]])
                    least = l;
                if (r < _count && _score[_items[r]] < _score[_items[least]])
                    least = r;
                if (least == i)
                    return;
                Swap(i, least);
                i = least;
            }
        }

        private void Swap(int a, int b)
        {
            (_items[a], _items[b]) = (_items[b], _items[a]);
            (_slot[_items[a]], _slot[_items[b]]) = (a, b);
        }
    }
}
