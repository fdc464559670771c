/*
 * Packs the cell lists into two flat arrays, built once in the constructor by counting, summing
 * and filling. Column and Row map world coordinates to cells both during that build and for
 * lookups, so the two agree. A rectangle spanning several cells is listed in each, so a walk over
 * neighbouring cells can meet it twice.
 */
namespace Vellmor.Engine;

/// A coarse grid over the mesh listing the rectangles that overlap each cell, so a point finds its floor without a scan.
internal sealed class NavBucketGrid
{
    public const float CELL_SIZE = 4f;

    public readonly float originX, originZ;
    public readonly int columns, rows;
    private readonly int[] _cellStart;   // rectangles of cell c are _cellPolygons[_cellStart[c] .. _cellStart[c + 1]]
    private readonly int[] _cellPolygons;

    public NavBucketGrid(NavPolygon[] polygons)
    {
        if (polygons.Length == 0)
        {
            // Two equal offsets give the single cell an empty range, so Cell(0, 0) works without
            // polygons.
            _cellStart = [0, 0];
            _cellPolygons = [];
            columns = rows = 1;
            return;
        }
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var p in polygons)
        {
            minX = MathF.Min(minX, p.minX); minZ = MathF.Min(minZ, p.minZ);
            maxX = MathF.Max(maxX, p.maxX); maxZ = MathF.Max(maxZ, p.maxZ);
        }
        originX = minX;
        originZ = minZ;
        columns = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / CELL_SIZE));
        rows = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / CELL_SIZE));

        // Counts sit one slot up so the running sum yields starts: cells holding 2, 0 and 1
        // rectangles give [0, 2, 2, 3].
        var counts = new int[columns * rows + 1];
        ForEachCell(polygons, (cell, _) => counts[cell + 1]++);
        for (int c = 0; c < columns * rows; c++)
            counts[c + 1] += counts[c];
        // Copied because the fill below advances counts as write cursors, which would leave each
        // start at its cell's end.
        _cellStart = (int[])counts.Clone();
        _cellPolygons = new int[counts[^1]];
        ForEachCell(polygons, (cell, polygon) => _cellPolygons[counts[cell]++] = polygon);
    }

    /// <summary>
    /// Clamping puts outside points in the border cell, and also the far edge: at width 8, x = maxX
    /// floors to 2 but belongs to column 1.
    /// </summary>
    public int Column(float x) => Math.Clamp((int)MathF.Floor((x - originX) / CELL_SIZE), 0, columns - 1);

    public int Row(float z) => Math.Clamp((int)MathF.Floor((z - originZ) / CELL_SIZE), 0, rows - 1);

    /// The rectangles overlapping one cell.
    public ReadOnlySpan<int> Cell(int column, int row)
    {
        int c = row * columns + column;
        return _cellPolygons.AsSpan(_cellStart[c], _cellStart[c + 1] - _cellStart[c]);
    }

    /// <summary>
    /// Needs the origin, columns and rows set first, since it goes through Column and Row.
    /// </summary>
    private void ForEachCell(NavPolygon[] polygons, Action<int, int> visit)
    {
        for (int i = 0; i < polygons.Length; i++)
        {
            var p = polygons[i];
            for (int row = Row(p.minZ); row <= Row(p.maxZ); row++)
                for (int column = Column(p.minX); column <= Column(p.maxX); column++)
                    visit(row * columns + column, i);
        }
    }
}
