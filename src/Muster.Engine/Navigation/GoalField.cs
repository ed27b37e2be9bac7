namespace Muster.Engine.Navigation;

/// <summary>
/// Walking distances from every cell of a grid to one goal cell (in fifths of a cell: 5 straight, 7
/// diagonal), so any number of agents bound for that cell find their way by going downhill.
/// </summary>
internal sealed class GoalField
{
    public const int Unreachable = int.MaxValue;

    private readonly NavGrid _grid;
    private readonly int[] _distance;

    // The downhill step from each cell, worked out the first time an agent passes (-1 not yet known,
    // 8 for none): agents bound for one goal mostly walk the same cells.
    private readonly sbyte[] _step;

    public GoalField(NavGrid grid, int goalCell, double createdAt)
    {
        _grid = grid;
        GoalCell = goalCell;
        ContentVersion = grid.ContentVersion;
        CreatedAt = createdAt;
        LastUsed = createdAt;
        _distance = new int[grid.Width * grid.Height];
        _step = new sbyte[_distance.Length];
        Array.Fill(_step, (sbyte)-1);
        Fill();
    }

    public int GoalCell { get; }

    public int ContentVersion { get; }

    public double CreatedAt { get; }

    public int Uses { get; set; }

    public double LastUsed { get; set; }

    public int DistanceAt(int cell) => _distance[cell];

    // Dial's algorithm: edge costs are small integers, so a ring of buckets replaces the heap.
    private void Fill()
    {
        Array.Fill(_distance, Unreachable);
        if (_grid.Cells[GoalCell] != NavCell.Walkable) return;
        int w = _grid.Width;
        var buckets = new List<int>[8];
        for (int b = 0; b < 8; b++) buckets[b] = new List<int>();
        _distance[GoalCell] = 0;
        buckets[0].Add(GoalCell);
        int pending = 1;
        for (int d = 0; pending > 0; d++)
        {
            var bucket = buckets[d & 7];
            for (int k = 0; k < bucket.Count; k++)
            {
                int cur = bucket[k];
                if (_distance[cur] != d) continue;
                int cx = cur % w, cz = cur / w;
                for (int e = 0; e < 8; e++)
                {
                    int dx = GridSearch.Dx[e], dz = GridSearch.Dz[e];
                    int nx = cx + dx, nz = cz + dz;
                    if (!_grid.IsWalkable(nx, nz)) continue;
                    bool diagonal = dx != 0 && dz != 0;
                    if (diagonal && (!_grid.IsWalkable(cx + dx, cz) || !_grid.IsWalkable(cx, cz + dz))) continue;
                    int n = nz * w + nx;
                    int nd = d + (diagonal ? 7 : 5);
                    if (nd >= _distance[n]) continue;
                    _distance[n] = nd;
                    buckets[nd & 7].Add(n);
                    pending++;
                }
            }
            pending -= bucket.Count;
            bucket.Clear();
        }
    }

    /// <summary>
    /// Walks downhill from the last cell of <paramref name="path"/>, adding at most
    /// <paramref name="maxSteps"/> cells: 1 when the goal was reached, 0 when there is more to walk,
    /// -1 when the start cannot reach the goal (or the walk is stuck).
    /// </summary>
    public int DescendInto(List<int> path, int maxSteps)
    {
        int cur = path[^1];
        if (_distance[cur] == Unreachable) return -1;
        int w = _grid.Width;
        for (int k = 0; k < maxSteps && cur != GoalCell; k++)
        {
            int e = _step[cur];
            if (e < 0) e = _step[cur] = (sbyte)Downhill(cur, w);
            if (e == 8) return -1;
            cur += GridSearch.Dz[e] * w + GridSearch.Dx[e];
            path.Add(cur);
        }
        return cur == GoalCell ? 1 : 0;
    }

    /// <summary>The walking distance from a cell to the goal in world units (cell to cell).</summary>
    public float WorldDistanceFrom(int cell) =>
        _distance[cell] == Unreachable ? float.PositiveInfinity : _distance[cell] * 0.2f * _grid.CellSize;

    private int Downhill(int cur, int w)
    {
        int cx = cur % w, cz = cur / w, best = 8, bestD = _distance[cur];
        for (int e = 0; e < 8; e++)
        {
            int dx = GridSearch.Dx[e], dz = GridSearch.Dz[e];
            int nx = cx + dx, nz = cz + dz;
            if (!_grid.IsWalkable(nx, nz)) continue;
            if (dx != 0 && dz != 0 && (!_grid.IsWalkable(cx + dx, cz) || !_grid.IsWalkable(cx, cz + dz))) continue;
            int n = nz * w + nx;
            if (_distance[n] < bestD)
            {
                bestD = _distance[n];
                best = e;
            }
        }
        return best;
    }
}
