using System.Numerics;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;

namespace Muster.Engine.Navigation;

/// <summary>
/// The navigation facility of a world: the registered grids (one per active <see cref="NavSurface"/>),
/// the obstacles and agents, the grounds grids are built from (the world's active terrain tiles plus any
/// added with <see cref="AddGround"/>), the path cache, and each frame's agent step, which runs in the
/// animation phase after the updates.
/// </summary>
public sealed partial class NavigationWorld : IWorldSystem
{
    int IWorldSystem.Order => SystemOrder.Navigation;

    private readonly World _world;
    private readonly List<NavGrid> _grids = [];
    private readonly Dictionary<NavGrid, GridSearch> _searches = [];
    private readonly List<NavAgent> _agents = [];
    private readonly List<NavObstacle> _obstacles = [];
    private readonly List<IHeightField> _extraGrounds = [];
    private readonly List<IHeightField> _grounds = [];

    public NavigationWorld(World world) => _world = world;

    /// <summary>The world's navigation facility, added on first use.</summary>
    public static NavigationWorld For(World world) =>
        world.GetSystem<NavigationWorld>() ?? world.AddSystem(new NavigationWorld(world));

    public NavStats Stats { get; } = new();

    /// <summary>Seconds of navigation time so far (the sum of the steps).</summary>
    public double Now { get; private set; }

    /// <summary>How far an agent switched on or warped may be moved onto walkable ground.</summary>
    public float MaxPlaceDistance { get; set; } = 20f;

    public IReadOnlyList<NavGrid> Grids => _grids;

    public IReadOnlyList<NavAgent> Agents => _agents;

    public IReadOnlyList<NavObstacle> Obstacles => _obstacles;

    /// <summary>Grounds used to build grids and to stand agents on.</summary>
    public IReadOnlyList<IHeightField> Grounds
    {
        get
        {
            _grounds.Clear();
            foreach (var t in TerrainTile.ActiveTerrains(_world))
                if (t.Data is not null) _grounds.Add(t);
            _grounds.AddRange(_extraGrounds);
            return _grounds;
        }
    }

    /// <summary>Adds ground that is not a terrain tile.</summary>
    public void AddGround(IHeightField ground)
    {
        if (!_extraGrounds.Contains(ground)) _extraGrounds.Add(ground);
    }

    public void RemoveGround(IHeightField ground) => _extraGrounds.Remove(ground);

    internal void Register(NavGrid grid)
    {
        grid.Retired = false;
        _grids.Add(grid);
    }

    internal void Unregister(NavGrid grid)
    {
        grid.Retired = true;
        _grids.Remove(grid);
        _searches.Remove(grid);
        DropFields(grid);
    }

    internal void Replace(NavGrid old, NavGrid fresh)
    {
        int i = _grids.IndexOf(old);
        if (i >= 0) _grids[i] = fresh;
        else _grids.Add(fresh);
        old.Retired = true;
        _searches.Remove(old);
        DropFields(old);
    }

    internal void Register(NavObstacle obstacle)
    {
        if (!_obstacles.Contains(obstacle)) _obstacles.Add(obstacle);
    }

    internal void Unregister(NavObstacle obstacle) => _obstacles.Remove(obstacle);

    internal void Register(NavAgent agent)
    {
        if (agent._index >= 0) return;
        agent._index = _agents.Count;
        _agents.Add(agent);
    }

    internal void Unregister(NavAgent agent)
    {
        int i = agent._index;
        if (i < 0) return;
        // Swap with the last so removal stays cheap in a crowd.
        var last = _agents[^1];
        _agents[i] = last;
        last._index = i;
        _agents.RemoveAt(_agents.Count - 1);
        agent._index = -1;
        agent._queued = false;
    }

    /// <summary>The grid under a point: one where the point is walkable, else the first that contains it.</summary>
    public NavGrid? GridAt(float x, float z)
    {
        NavGrid? containing = null;
        foreach (var g in _grids)
        {
            if (!g.ContainsPoint(x, z)) continue;
            if (g.IsWalkableAt(x, z)) return g;
            containing ??= g;
        }
        return containing;
    }

    /// <summary>The walkable point nearest to a world point within <paramref name="maxDistance"/> over all
    /// grids, with the ground height; false when there is none.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 result)
    {
        var p = new Vector2(point.X, point.Z);
        float best = float.PositiveInfinity;
        result = point;
        foreach (var g in _grids)
        {
            if (!g.TryNearestWalkable(p, maxDistance, out var q)) continue;
            float d = Vector2.Distance(p, q);
            if (d >= best) continue;
            best = d;
            result = new Vector3(q.X, GroundHeight(g, q), q.Y);
        }
        return best <= maxDistance;
    }

    /// <summary>True when the straight walk from a to b stays on walkable cells of one grid.</summary>
    public bool Raycast(Vector3 a, Vector3 b)
    {
        var g = GridAt(a.X, a.Z);
        return g is not null && g.LineOfSight(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
    }

    /// <summary>Stands an agent on the nearest walkable point to <paramref name="position"/>.</summary>
    internal bool Place(NavAgent agent, Vector3 position)
    {
        var p = new Vector2(position.X, position.Z);
        NavGrid? bestGrid = null;
        Vector2 bestPoint = p;
        float best = float.PositiveInfinity;
        foreach (var g in _grids)
        {
            if (!g.TryNearestWalkable(p, MaxPlaceDistance, out var q)) continue;
            float d = Vector2.Distance(p, q);
            if (d >= best) continue;
            best = d;
            bestGrid = g;
            bestPoint = q;
        }
        if (!ReferenceEquals(agent._grid, bestGrid))
        {
            // Cell numbers mean nothing on another grid.
            agent._cells = null;
            agent._field = null;
            agent._targetStale = true;
        }
        agent._grid = bestGrid;
        if (bestGrid is null) return false;
        agent._position = bestPoint;
        agent._ground = null;
        float y = GroundHeight(bestGrid, bestPoint, ref agent._ground);
        agent.Transform.Position = new Vector3(bestPoint.X, y + agent.BaseOffset, bestPoint.Y);
        return true;
    }

    internal float GroundHeight(NavGrid grid, Vector2 p)
    {
        IHeightField? cache = null;
        return GroundHeight(grid, p, ref cache);
    }

    /// <summary>The height of the ground at p inside the grid's height range, the cached ground first.</summary>
    internal float GroundHeight(NavGrid grid, Vector2 p, ref IHeightField? cache)
    {
        if (cache is not null && cache.TrySampleHeight(p.X, p.Y, out float h) && h >= grid.MinY && h <= grid.MaxY) return h;
        var grounds = _groundsFrame ?? Grounds;
        for (int i = 0; i < grounds.Count; i++)
        {
            if (!grounds[i].TrySampleHeight(p.X, p.Y, out h) || h < grid.MinY || h > grid.MaxY) continue;
            cache = grounds[i];
            return h;
        }
        return grid.HeightAt(p.X, p.Y);
    }

    private IReadOnlyList<IHeightField>? _groundsFrame;

    // Where the time goes, for the benchmark's profile lines.
    internal long PathTicks;
    internal long StepTicks;
    internal long AvoidTicks;
    internal long MoveTicks;

    internal GridSearch SearchFor(NavGrid grid)
    {
        if (!_searches.TryGetValue(grid, out var s))
        {
            s = new GridSearch(grid);
            _searches[grid] = s;
        }
        return s;
    }

    public void Animate(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        Now += deltaTime;
        _groundsFrame = Grounds;
        try
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            ProcessRequests();
            long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            StepAgents(deltaTime);
            long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
            ExpireFields();
            PathTicks += t1 - t0;
            StepTicks += t2 - t1;
        }
        finally
        {
            _groundsFrame = null;
        }
    }
}
