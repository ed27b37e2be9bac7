using System.Runtime.CompilerServices;

namespace Muster.Game.Battle;

// What the index counts over its grid at the build, so a search can pass empty ground over at once.
public sealed partial class RosterIndex
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BuildCountTables(int width, int depth, int n)
    {
        int rowLength = depth + 1;
        int size = (width + 1) * rowLength;
        if (_freeTable.Length < size)
        {
            _freeTable = new int[Math.Max(size, _freeTable.Length * 2)];
            _presentTable = new int[_freeTable.Length];
        }
        var free = _freeTable.AsSpan(0, size);
        var present = _presentTable.AsSpan(0, size);
        free.Clear();
        present.Clear();
        for (int i = 0; i < n; i++)
        {
            ulong bit = 1UL << (i & 63);
            if ((_present[i >> 6] & bit) == 0) continue;
            int at = (_cx[i] - _minCx + 1) * rowLength + (_cz[i] - _minCz + 1);
            present[at]++;
            if ((_free[i >> 6] & bit) != 0) free[at]++;
        }
        for (int x = 1; x <= width; x++)
            for (int z = 1; z <= depth; z++)
            {
                int at = x * rowLength + z, below = at - rowLength;
                free[at] += free[below] + free[at - 1] - free[below - 1];
                present[at] += present[below] + present[at - 1] - present[below - 1];
            }
        BuildRingsToNearest(width, depth);
        BuildNextFree(width, depth);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BuildNextFree(int width, int depth)
    {
        int size = width * depth;
        if (_nextFree.Length < size) _nextFree = new int[Math.Max(size, _nextFree.Length * 2)];
        for (int x = 0; x < width; x++)
        {
            int next = depth;
            for (int z = depth - 1; z >= 0; z--)
            {
                int at = x * depth + z, id = _grid[at];
                if (id >= 0 && _cellFree[id] > 0) next = z;
                _nextFree[at] = next;
            }
        }
    }

    /// <summary>
    /// For every cell of the grid, how many rings out the nearest cell with a soldier lies: a pass from one
    /// corner and one back from the other, each taking the best of the neighbours already passed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BuildRingsToNearest(int width, int depth)
    {
        int size = width * depth;
        if (_ringsToNearest.Length < size) _ringsToNearest = new int[Math.Max(size, _ringsToNearest.Length * 2)];
        var rings = _ringsToNearest.AsSpan(0, size);
        const int Far = int.MaxValue / 2;
        for (int c = 0; c < size; c++) rings[c] = _grid[c] >= 0 ? 0 : Far;
        for (int x = 0; x < width; x++)
            for (int z = 0; z < depth; z++)
            {
                int at = x * depth + z, best = rings[at];
                if (best == 0) continue;
                if (z > 0) best = Math.Min(best, rings[at - 1] + 1);
                if (x > 0)
                {
                    int row = at - depth;
                    best = Math.Min(best, rings[row] + 1);
                    if (z > 0) best = Math.Min(best, rings[row - 1] + 1);
                    if (z + 1 < depth) best = Math.Min(best, rings[row + 1] + 1);
                }
                rings[at] = best;
            }
        for (int x = width - 1; x >= 0; x--)
            for (int z = depth - 1; z >= 0; z--)
            {
                int at = x * depth + z, best = rings[at];
                if (best == 0) continue;
                if (z + 1 < depth) best = Math.Min(best, rings[at + 1] + 1);
                if (x + 1 < width)
                {
                    int row = at + depth;
                    best = Math.Min(best, rings[row] + 1);
                    if (z > 0) best = Math.Min(best, rings[row - 1] + 1);
                    if (z + 1 < depth) best = Math.Min(best, rings[row + 1] + 1);
                }
                rings[at] = best;
            }
    }

    /// <summary>How many rings out from the cell the first soldier may stand: none nearer than that at the build.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private long FirstRing(int hx, int hz)
    {
        // Rings before the first that meets the grid hold nobody.
        long toGrid = Math.Max(0, Math.Max(Math.Max((long)_minCx - hx, (long)hx - _maxCx), Math.Max((long)_minCz - hz, (long)hz - _maxCz)));
        if (!_flat) return toGrid;
        // From outside the grid every cell is at least as many rings off as from the grid's nearest cell.
        int x = Math.Clamp(hx, _minCx, _maxCx) - _minCx, z = Math.Clamp(hz, _minCz, _maxCz) - _minCz;
        return Math.Max(toGrid, _ringsToNearest[x * (_maxCz - _minCz + 1) + z]);
    }

    /// <summary>Free soldiers at the build in the cells x0..x1, z0..z1 (inside the grid).</summary>
    private int FreeAtBuild(int x0, int x1, int z0, int z1) => CountAtBuild(_freeTable, x0, x1, z0, z1);

    /// <summary>Soldiers of one kind at the build in the cells x0..x1, z0..z1 (inside the grid), from its table.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int CountAtBuild(int[] table, int x0, int x1, int z0, int z1)
    {
        int rowLength = _maxCz - _minCz + 2;
        int ax = x0 - _minCx, bx = x1 - _minCx + 1, az = z0 - _minCz, bz = z1 - _minCz + 1;
        return table[bx * rowLength + bz] - table[ax * rowLength + bz] - table[bx * rowLength + az] + table[ax * rowLength + az];
    }
}
