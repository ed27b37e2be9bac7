using System.Numerics;

namespace Muster.Engine.Navigation;

public sealed partial class NavigationWorld
{
    private readonly List<NavAgent> _pending = [];
    private readonly Dictionary<(int Grid, int Cell), GoalField> _fields = [];
    private readonly Dictionary<(int Grid, int Cell), (int Count, double First)> _demand = [];
    private double _lastExpiry;

    /// <summary>
    /// How many searches for one goal within <see cref="FieldLifetime"/> make it worth a distance field
    /// that every later agent bound there reads instead of searching (at least; see
    /// <see cref="FieldThresholdFor"/>).
    /// </summary>
    public int FieldThreshold { get; set; } = 3;

    /// <summary>Goals within a square of this many cells share one field, as long as the field's own goal
    /// is in straight sight of theirs: a moving target does not need a new field for every cell it enters.</summary>
    public int FieldShareCells { get; set; } = 4;

    /// <summary>
    /// The searches that pay for a field on this grid: a field costs a pass over every cell, a search
    /// about a path's length, so bigger grids need more takers (at least <see cref="FieldThreshold"/>).
    /// </summary>
    public int FieldThresholdFor(NavGrid grid) =>
        Math.Max(FieldThreshold, (int)(MathF.Sqrt((float)grid.Width * grid.Height) / 25f));

    /// <summary>Seconds a goal's distance field is kept after it was last used (it is dropped at once
    /// when its grid changes).</summary>
    public float FieldLifetime { get; set; } = 3f;

    /// <summary>At most this many fields are kept; the oldest goes first.</summary>
    public int MaxFields { get; set; } = 64;

    public int CachedFieldCount => _fields.Count;

    internal void RequestPath(NavAgent agent)
    {
        Stats.Requests++;
        if (agent._queued) return;
        agent._queued = true;
        _pending.Add(agent);
    }

    private void ProcessRequests()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var a = _pending[i];
            if (!a._queued) continue; // switched off since it asked
            a._queued = false;
            if (!a.PathPending || !a.IsActiveAndEnabled) continue;
            ComputePath(a);
        }
        _pending.Clear();
    }

    private void ComputePath(NavAgent a)
    {
        var grid = a._grid;
        var pos = a.Transform.Position;
        if (grid is null || grid.Retired)
        {
            if (!Place(a, pos)) { a.ClearPending(); a._corners = null; a._cells = null; a._field = null; return; }
            grid = a._grid!;
        }
        var start = new Vector2(pos.X, pos.Z);
        if (!grid.IsWalkableAt(start.X, start.Y) && grid.TryNearestWalkable(start, MaxPlaceDistance, out var snapped)) start = snapped;
        int region = grid.RegionAt(start.X, start.Y);
        var target = new Vector2(a._destination.X, a._destination.Z);
        // Unreachable destinations end at the reachable point nearest to them.
        if (region == 0 || !grid.TryNearestWalkable(target, float.MaxValue, out var goal, region))
        {
            a.ClearPending();
            a._corners = null; a._cells = null; a._field = null;
            return;
        }
        a._destination = new Vector3(goal.X, GroundHeight(grid, goal), goal.Y);
        var flat = FindPath(grid, start, goal, out var cells, out int next, out var field);
        a.SetPath(Lift(grid, flat), cells, next, field, goal, grid);
    }

    /// <summary>Corners on the ground.</summary>
    private List<Vector3> Lift(NavGrid grid, List<Vector2> flat)
    {
        var corners = new List<Vector3>(flat.Count);
        Terrain.IHeightField? ground = null;
        foreach (var c in flat) corners.Add(new Vector3(c.X, GroundHeight(grid, c, ref ground), c.Y));
        return corners;
    }

    /// <summary>Pulls the next window of an agent's cells tight, from where the agent stands now.</summary>
    internal void ExtendPath(NavAgent a)
    {
        var grid = a._grid!;
        var cells = a._cells!;
        var field = a._field;
        if (field is not null && cells.Count - a._cellNext < PathSmoother.Window)
        {
            int walked = field.ContentVersion == grid.ContentVersion ? field.DescendInto(cells, PathSmoother.Window) : -1;
            if (walked < 0)
            {
                Stats.Repaths++;
                a.SetDestination(a._destination);
                return;
            }
            if (walked > 0) field = null;
        }
        // Start from the cell the agent is heading for, so it may cut past it.
        var flat = PathSmoother.Smooth(grid, a._position, cells, Math.Max(0, a._cellNext - 1), a._goal, field is not null, out int next);
        a.SetPath(Lift(grid, flat), cells, next, field, a._goal, grid);
    }

    /// <summary>
    /// The first corners from start to goal on one grid; both points must be walkable and connected.
    /// When the corners stop short of the goal, <paramref name="cells"/> holds the cell path and
    /// <paramref name="next"/> the first of its cells still to be pulled tight.
    /// </summary>
    internal List<Vector2> FindPath(NavGrid grid, Vector2 start, Vector2 goal, out List<int>? cells, out int next, out GoalField? pending)
    {
        cells = null;
        next = 0;
        pending = null;
        if (grid.LineOfSight(start, goal))
        {
            Stats.DirectPaths++;
            return [start, goal];
        }
        grid.TryGetCell(start.X, start.Y, out int sx, out int sz);
        grid.TryGetCell(goal.X, goal.Y, out int gx, out int gz);
        int startCell = sz * grid.Width + sx, goalCell = gz * grid.Width + gx;
        int share = Math.Max(1, FieldShareCells);
        bool fromField = false;
        var key = (grid.Id, (gz / share) * ((grid.Width + share - 1) / share) + gx / share);

        if (_fields.TryGetValue(key, out var field) && field.ContentVersion == grid.ContentVersion &&
            (field.GoalCell == goalCell || grid.LineOfSight(grid.CellCenter(field.GoalCell), goal)))
        {
            cells = Descend(field, startCell, out pending);
            fromField = cells is not null;
            if (cells is not null)
            {
                field.Uses++;
                field.LastUsed = Now;
                Stats.FieldReuses++;
            }
        }
        else if (NoteDemand(key) >= FieldThresholdFor(grid))
        {
            field = new GoalField(grid, goalCell, Now);
            Stats.FieldsBuilt++;
            if (_fields.Count >= MaxFields && !_fields.ContainsKey(key)) DropOldestField();
            _fields[key] = field;
            _demand.Remove(key);
            cells = Descend(field, startCell, out pending);
            fromField = cells is not null;
        }
        if (cells is null)
        {
            Stats.Searches++;
            cells = SearchFor(grid).FindPath(startCell, goalCell);
        }
        if (cells is null) return [start, start];
        // The end cells are the start and goal themselves: smooth between the exact points.
        cells.RemoveAt(0);
        // A searched path ends in the goal's own cell, which the exact goal replaces; a field's path ends
        // in the field's goal cell, which may be a neighbour of the goal's and is kept.
        if (!fromField && cells.Count > 0) cells.RemoveAt(cells.Count - 1);
        var corners = PathSmoother.Smooth(grid, start, cells, 0, goal, pending is not null, out next);
        if (next >= cells.Count && pending is null) cells = null;
        return corners;
    }

    /// <summary>The first window of cells down a field; <paramref name="pending"/> is the field while the
    /// walk has not reached the goal yet. Null when the field does not lead there from the start.</summary>
    private static List<int>? Descend(GoalField field, int startCell, out GoalField? pending)
    {
        var cells = new List<int>(PathSmoother.Window + 2) { startCell };
        int walked = field.DescendInto(cells, PathSmoother.Window + 1);
        pending = walked == 0 ? field : null;
        return walked < 0 ? null : cells;
    }

    private int NoteDemand((int, int) key)
    {
        if (_demand.TryGetValue(key, out var d) && Now - d.First <= FieldLifetime)
        {
            _demand[key] = (d.Count + 1, d.First);
            return d.Count + 1;
        }
        _demand[key] = (1, Now);
        return 1;
    }

    private void DropOldestField()
    {
        (int, int) oldest = default;
        double at = double.PositiveInfinity;
        foreach (var (k, f) in _fields)
            if (f.LastUsed < at) { at = f.LastUsed; oldest = k; }
        _fields.Remove(oldest);
    }

    private void DropFields(NavGrid grid)
    {
        foreach (var k in _fields.Keys.Where(k => k.Grid == grid.Id).ToList()) _fields.Remove(k);
        foreach (var k in _demand.Keys.Where(k => k.Grid == grid.Id).ToList()) _demand.Remove(k);
    }

    private void ExpireFields()
    {
        if (Now - _lastExpiry < 0.5) return;
        _lastExpiry = Now;
        List<(int, int)>? stale = null;
        foreach (var (k, f) in _fields)
            if (Now - f.LastUsed > FieldLifetime || IsStale(k.Grid, f)) (stale ??= []).Add(k);
        if (stale is not null) foreach (var k in stale) _fields.Remove(k);
        stale = null;
        foreach (var (k, d) in _demand)
            if (Now - d.First > FieldLifetime) (stale ??= []).Add(k);
        if (stale is not null) foreach (var k in stale) _demand.Remove(k);
    }

    private bool IsStale(int gridId, GoalField f)
    {
        foreach (var g in _grids)
            if (g.Id == gridId) return g.ContentVersion != f.ContentVersion;
        return true;
    }

    /// <summary>After a rebuild changed the grid: keep the path when every leg is still clear, else ask again.</summary>
    private void CheckPath(NavAgent a)
    {
        var grid = a._grid!;
        a._pathContentVersion = grid.ContentVersion;
        var corners = a._corners!;
        var from = a._position;
        bool clear = true;
        for (int i = a._nextCorner; i < corners.Count && clear; i++)
        {
            var c = new Vector2(corners[i].X, corners[i].Z);
            clear = grid.LineOfSight(from, c);
            from = c;
        }
        if (a._cells is { } cells)
            for (int i = a._cellNext; i < cells.Count && clear; i++)
                clear = grid.Cells[cells[i]] == NavCell.Walkable;
        // The part still to be walked down an old field cannot be trusted.
        if (a._field is { } field && field.ContentVersion != grid.ContentVersion) clear = false;
        if (clear) return;
        Stats.Repaths++;
        a.SetDestination(a._destination);
    }
}
