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
        var moves = _grid.Moves;
        var offsets = _grid.Offsets;
        // Ring of buckets by distance modulo 8 (no step costs more than 7).
        var buckets = new int[8][];
        var counts = new int[8];
        for (int b = 0; b < 8; b++) buckets[b] = new int[64];
        _distance[GoalCell] = 0;
        buckets[0][counts[0]++] = GoalCell;
        int pending = 1;
        for (int d = 0; pending > 0; d++)
        {
            int slot = d & 7;
            // Entries are only ever added to other buckets while this one is read.
            var bucket = buckets[slot];
            int count = counts[slot];
            for (int k = 0; k < count; k++)
            {
                int cur = bucket[k];
                if (_distance[cur] != d) continue;
                int mask = moves[cur];
                for (int e = 0; mask != 0; e++, mask >>= 1)
                {
                    if ((mask & 1) == 0) continue;
                    int n = cur + offsets[e];
                    int nd = d + (e >= 4 ? 7 : 5);
                    if (nd >= _distance[n]) continue;
                    _distance[n] = nd;
                    int ns = nd & 7;
                    if (counts[ns] == buckets[ns].Length) Array.Resize(ref buckets[ns], buckets[ns].Length * 2);
                    buckets[ns][counts[ns]++] = n;
                    pending++;
                }
            }
            pending -= count;
            counts[slot] = 0;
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
        for (int k = 0; k < maxSteps && cur != GoalCell; k++)
        {
            int e = _step[cur];
            if (e < 0) e = _step[cur] = (sbyte)Downhill(cur);
            if (e == 8) return -1;
            cur += _grid.Offsets[e];
            path.Add(cur);
        }
        return cur == GoalCell ? 1 : 0;
    }

    /// <summary>The walking distance from a cell to the goal in world units (cell to cell).</summary>
    public float WorldDistanceFrom(int cell) =>
        _distance[cell] == Unreachable ? float.PositiveInfinity : _distance[cell] * 0.2f * _grid.CellSize;

    private int Downhill(int cur)
    {
        int best = 8, bestD = _distance[cur];
        int mask = _grid.Moves[cur];
        for (int e = 0; mask != 0; e++, mask >>= 1)
        {
            if ((mask & 1) == 0) continue;
            int n = cur + _grid.Offsets[e];
            if (_distance[n] < bestD)
            {
                bestD = _distance[n];
                best = e;
            }
        }
        return best;
    }
}
