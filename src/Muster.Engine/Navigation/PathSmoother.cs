using System.Numerics;

namespace Muster.Engine.Navigation;

/// <summary>
/// Pulls a cell-by-cell path tight: from each corner it jumps to the farthest later point still in
/// straight sight. The farthest point is found by doubling then halving the jump, so a long path costs a
/// handful of sight tests per corner rather than one per cell. A jump spans at most <see cref="MaxJump"/>
/// points, which bounds each sight test; a long straight stretch just gets a few corners in a line.
/// Only a window of <see cref="Window"/> cells is pulled at a time: agents are sent somewhere else long
/// before they walk most paths, so the rest is pulled when the agent gets there.
/// </summary>
internal static class PathSmoother
{
    public const int MaxJump = 32;
    public const int Window = 48;

    /// <summary>
    /// Corners from <paramref name="start"/> over cells[first..] (at most a window of them) and, when the
    /// window reaches the end, on to <paramref name="goal"/>. <paramref name="next"/> is the first cell not
    /// yet covered (cells.Count when the corners reach the goal); the last corner is then the centre of
    /// the cell before it. <paramref name="more"/> says the cell path goes on past the list's end.
    /// </summary>
    public static List<Vector2> Smooth(NavGrid grid, Vector2 start, List<int> cells, int first, Vector2 goal, bool more, out int next)
    {
        int count = Math.Min(Window, cells.Count - first);
        bool complete = !more && first + count >= cells.Count;
        int n = count + 1 + (complete ? 1 : 0);
        next = first + count;
        Vector2 At(int i) => i == 0 ? start : i <= count ? grid.CellCenter(cells[first + i - 1]) : goal;

        var corners = new List<Vector2> { start };
        int anchor = 0;
        while (anchor < n - 1)
        {
            var from = At(anchor);
            int good = anchor + 1;
            int step = 1;
            int bad = -1;
            while (true)
            {
                int probe = Math.Min(Math.Min(anchor + step * 2, anchor + MaxJump), n - 1);
                if (probe <= good) break;
                if (grid.LineOfSight(from, At(probe)))
                {
                    good = probe;
                    if (probe == n - 1 || probe == anchor + MaxJump) break;
                    step *= 2;
                }
                else
                {
                    bad = probe;
                    break;
                }
            }
            if (bad > 0)
            {
                while (bad - good > 1)
                {
                    int mid = (good + bad) / 2;
                    if (grid.LineOfSight(from, At(mid))) good = mid;
                    else bad = mid;
                }
            }
            corners.Add(At(good));
            anchor = good;
        }
        return corners;
    }
}
