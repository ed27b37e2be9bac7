using System.Numerics;

namespace Muster.Engine.Navigation;

/// <summary>
/// Pulls a cell-by-cell path tight: from each corner it jumps to the farthest later point still in
/// straight sight. The farthest point is found by doubling then halving the jump, so a long path costs a
/// handful of sight tests per corner rather than one per cell. A jump spans at most <see cref="MaxJump"/>
/// points, which bounds each sight test; a long straight stretch just gets a few corners in a line.
/// </summary>
internal static class PathSmoother
{
    public const int MaxJump = 32;

    public static List<Vector2> Smooth(NavGrid grid, Vector2 start, List<int> cells, Vector2 goal)
    {
        int n = cells.Count + 2;
        Vector2 At(int i) => i == 0 ? start : i == n - 1 ? goal : grid.CellCenter(cells[i - 1]);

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
