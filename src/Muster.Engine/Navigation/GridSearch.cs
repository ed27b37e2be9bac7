namespace Muster.Engine.Navigation;

/// <summary>
/// A* over a grid's cells, eight ways, never cutting a blocked corner. The scratch arrays belong to one
/// grid and are reused from search to search (stamped, not cleared).
/// </summary>
internal sealed class GridSearch
{
    private const float Diagonal = 1.41421356f;

    private readonly NavGrid _grid;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _stamp;
    private readonly bool[] _closed;
    private int _generation;
    private (float F, int Cell)[] _heap = new (float, int)[256];
    private int _heapCount;

    public GridSearch(NavGrid grid)
    {
        _grid = grid;
        int n = grid.Width * grid.Height;
        _g = new float[n];
        _parent = new int[n];
        _stamp = new int[n];
        _closed = new bool[n];
    }

    /// <summary>Cells from start to goal (both included), or null when the goal cannot be reached.</summary>
    public List<int>? FindPath(int start, int goal)
    {
        var cells = _grid.Cells;
        if (cells[start] != NavCell.Walkable || cells[goal] != NavCell.Walkable) return null;
        if (_grid.Labels[start] != _grid.Labels[goal]) return null;
        int w = _grid.Width;
        int gx = goal % w, gz = goal / w;

        _generation++;
        _heapCount = 0;
        Open(start, 0f, -1, Heuristic(start % w, start / w, gx, gz));
        while (_heapCount > 0)
        {
            int cur = Pop();
            if (_closed[cur] && _stamp[cur] == _generation) continue;
            _closed[cur] = true;
            if (cur == goal) return Trace(goal);
            int cx = cur % w, cz = cur / w;
            float g = _g[cur];
            int mask = _grid.Moves[cur];
            for (int k = 0; mask != 0; k++, mask >>= 1)
            {
                if ((mask & 1) == 0) continue;
                int n = cur + _grid.Offsets[k];
                float ng = g + (k >= 4 ? Diagonal : 1f);
                if (_stamp[n] == _generation && (_closed[n] || ng >= _g[n])) continue;
                Open(n, ng, cur, ng + Heuristic(cx + Dx[k], cz + Dz[k], gx, gz));
            }
        }
        return null;
    }

    internal static readonly int[] Dx = [1, -1, 0, 0, 1, 1, -1, -1];
    internal static readonly int[] Dz = [0, 0, 1, -1, 1, -1, 1, -1];

    // A hair over the true octile distance breaks the ties of open ground towards the goal, so a search
    // there runs along the path instead of flooding every equally good cell; paths stay within 0.1 %.
    private const float TieBreak = 1.001f;

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return (dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx) * TieBreak;
    }

    private void Open(int cell, float g, int parent, float f)
    {
        if (_stamp[cell] != _generation)
        {
            _stamp[cell] = _generation;
            _closed[cell] = false;
        }
        _g[cell] = g;
        _parent[cell] = parent;
        Push(f, cell);
    }

    private List<int> Trace(int goal)
    {
        var path = new List<int>();
        for (int c = goal; c >= 0; c = _parent[c]) path.Add(c);
        path.Reverse();
        return path;
    }

    private void Push(float f, int cell)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heap[parent].F <= f) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = (f, cell);
    }

    private int Pop()
    {
        int top = _heap[0].Cell;
        var last = _heap[--_heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heap[child + 1].F < _heap[child].F) child++;
            if (_heap[child].F >= last.F) break;
            _heap[i] = _heap[child];
            i = child;
        }
        if (_heapCount > 0) _heap[i] = last;
        return top;
    }
}
