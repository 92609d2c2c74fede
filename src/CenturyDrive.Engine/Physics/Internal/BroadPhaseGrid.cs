using System.Numerics;
using CenturyDrive.Engine.Physics.Shapes;

namespace CenturyDrive.Engine.Physics.Internal;

/// <summary>
/// A uniform hash grid over the swept bounds of every collider. Colliders that would cover
/// many cells (ground planes, big zones) sit in one list that every query looks at; queries
/// that would visit more cells than there are colliders scan the colliders instead. Cells
/// are pooled, so once the level's cells exist nothing is allocated.
/// </summary>
internal sealed class BroadPhaseGrid
{
    private const int LargeCellCount = 64;
    private const int CoordinateLimit = 1 << 20;
    // Cells made up front, so bodies wandering into new parts of a level reuse instead of allocate.
    private const int PooledCells = 256;

    private readonly float _inverseCell;
    private readonly List<ColliderProxy> _all;
    private readonly Dictionary<long, List<ColliderProxy>> _cells = new(1024);
    private readonly Stack<List<ColliderProxy>> _pool = new(PooledCells);
    private readonly List<ColliderProxy> _large = new(16);
    private int _stamp;

    public BroadPhaseGrid(float cellSize, List<ColliderProxy> all)
    {
        CellSize = cellSize;
        _inverseCell = 1f / cellSize;
        _all = all;
        for (int i = 0; i < PooledCells; i++) _pool.Push(new List<ColliderProxy>(8));
    }

    public float CellSize { get; }

    /// <summary>Puts the collider where its swept bounds are now (cheap when its cells did not change).</summary>
    public void Place(ColliderProxy p)
    {
        Range(p.SweptMin, p.SweptMax, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
        bool large = CellCount(x0, y0, z0, x1, y1, z1) > LargeCellCount;
        if (p.InGrid)
        {
            if (large && p.InLarge) return;
            if (!large && !p.InLarge && x0 == p.CellMinX && y0 == p.CellMinY && z0 == p.CellMinZ
                && x1 == p.CellMaxX && y1 == p.CellMaxY && z1 == p.CellMaxZ) return;
            Remove(p);
        }
        p.InGrid = true;
        if (large)
        {
            p.InLarge = true;
            _large.Add(p);
            return;
        }
        p.CellMinX = x0; p.CellMinY = y0; p.CellMinZ = z0;
        p.CellMaxX = x1; p.CellMaxY = y1; p.CellMaxZ = z1;
        for (int x = x0; x <= x1; x++)
        for (int y = y0; y <= y1; y++)
        for (int z = z0; z <= z1; z++)
        {
            long key = Key(x, y, z);
            if (!_cells.TryGetValue(key, out var cell))
            {
                cell = _pool.Count > 0 ? _pool.Pop() : new List<ColliderProxy>(8);
                _cells.Add(key, cell);
            }
            cell.Add(p);
        }
    }

    public void Remove(ColliderProxy p)
    {
        if (!p.InGrid) return;
        p.InGrid = false;
        if (p.InLarge)
        {
            p.InLarge = false;
            _large.Remove(p);
            return;
        }
        for (int x = p.CellMinX; x <= p.CellMaxX; x++)
        for (int y = p.CellMinY; y <= p.CellMaxY; y++)
        for (int z = p.CellMinZ; z <= p.CellMaxZ; z++)
        {
            long key = Key(x, y, z);
            if (!_cells.TryGetValue(key, out var cell)) continue;
            cell.Remove(p);
            if (cell.Count == 0)
            {
                _cells.Remove(key);
                _pool.Push(cell);
            }
        }
    }

    /// <summary>Adds every collider whose swept bounds touch the box, once each.</summary>
    public void Query(Vector3 min, Vector3 max, List<ColliderProxy> results)
    {
        Range(min, max, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
        if (CellCount(x0, y0, z0, x1, y1, z1) > Math.Max(_all.Count, LargeCellCount))
        {
            for (int i = 0; i < _all.Count; i++)
            {
                var p = _all[i];
                if (WorldShape.BoundsOverlap(min, max, p.SweptMin, p.SweptMax)) results.Add(p);
            }
            return;
        }
        int stamp = ++_stamp;
        for (int x = x0; x <= x1; x++)
        for (int y = y0; y <= y1; y++)
        for (int z = z0; z <= z1; z++)
        {
            if (!_cells.TryGetValue(Key(x, y, z), out var cell)) continue;
            for (int i = 0; i < cell.Count; i++) Collect(cell[i], stamp, min, max, results);
        }
        for (int i = 0; i < _large.Count; i++) Collect(_large[i], stamp, min, max, results);
    }

    private static void Collect(ColliderProxy p, int stamp, Vector3 min, Vector3 max, List<ColliderProxy> results)
    {
        if (p.QueryStamp == stamp) return;
        p.QueryStamp = stamp;
        if (WorldShape.BoundsOverlap(min, max, p.SweptMin, p.SweptMax)) results.Add(p);
    }

    private static long CellCount(int x0, int y0, int z0, int x1, int y1, int z1) =>
        (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);

    private void Range(Vector3 min, Vector3 max, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        x0 = Cell(min.X); y0 = Cell(min.Y); z0 = Cell(min.Z);
        x1 = Cell(max.X); y1 = Cell(max.Y); z1 = Cell(max.Z);
        if (x1 < x0) x1 = x0;
        if (y1 < y0) y1 = y0;
        if (z1 < z0) z1 = z0;
    }

    private int Cell(float v)
    {
        float c = MathF.Floor(v * _inverseCell);
        if (float.IsNaN(c)) return 0;
        if (c < -CoordinateLimit) return -CoordinateLimit;
        if (c > CoordinateLimit - 1) return CoordinateLimit - 1;
        return (int)c;
    }

    private static long Key(int x, int y, int z) =>
        ((long)(x + CoordinateLimit) << 42) | ((long)(y + CoordinateLimit) << 21) | (long)(z + CoordinateLimit);
}
