using System.Numerics;
using Muster.Engine.Scene;

namespace Muster.Engine.Navigation;

/// <summary>
/// Walks its object over the navigation grid to a destination: paths are asked for when the destination
/// is set and worked out in the navigation step of the same frame; the agent speeds up, turns, follows
/// the corners on the ground's height, gives way to more important agents and brakes to a stop.
/// Switching the agent on places it on the nearest walkable point and forgets any path.
/// </summary>
/// <remarks>
/// The agent members the game's code uses, by the names it documents them with:
/// <list type="table">
/// <item><term>destination</term><description><see cref="Destination"/> (setting it is
/// <see cref="SetDestination"/>; with no path it reads as the agent's own position; once the path is
/// worked out it reads as the reachable point nearest the goal)</description></item>
/// <item><term>speed, acceleration, angularSpeed</term><description><see cref="Speed"/>,
/// <see cref="Acceleration"/>, <see cref="AngularSpeed"/> (degrees per second)</description></item>
/// <item><term>stoppingDistance, isStopped, autoBraking</term><description><see cref="StoppingDistance"/>,
/// <see cref="IsStopped"/>, <see cref="AutoBraking"/></description></item>
/// <item><term>velocity</term><description><see cref="Velocity"/> (setting zero stops it at once)</description></item>
/// <item><term>remainingDistance, hasPath, pathPending</term><description><see cref="RemainingDistance"/>,
/// <see cref="HasPath"/>, <see cref="PathPending"/></description></item>
/// <item><term>avoidancePriority</term><description><see cref="AvoidancePriority"/>, 0..99, lower wins</description></item>
/// <item><term>enabled</term><description><see cref="Component.Enabled"/> (on: placed on the grid, path cleared)</description></item>
/// <item><term>Warp, ResetPath, isOnNavMesh</term><description><see cref="Warp"/>, <see cref="ResetPath"/>,
/// <see cref="IsOnNavMesh"/></description></item>
/// <item><term>baseOffset, radius, updateRotation</term><description><see cref="BaseOffset"/>,
/// <see cref="Radius"/>, <see cref="UpdateRotation"/></description></item>
/// <item><term>path corners</term><description><see cref="Corners"/></description></item>
/// </list>
/// An agent switched on where there is no navigation data yet stays off it until it is switched on
/// again, warped, or given a destination (each of which tries to place it).
/// </remarks>
public sealed partial class NavAgent : Component
{
    private float _avoidancePriority = 50;

    /// <summary>Top speed in units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Units per second squared, for speeding up and braking.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far from the end of its path.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Brake ahead of the end of the path rather than stop dead on it.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Turn the object to face where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Height of the object above the ground it stands on.</summary>
    public float BaseOffset { get; set; }

    public float Radius { get; set; } = 0.5f;

    /// <summary>Take part in local avoidance with other agents.</summary>
    public bool ObstacleAvoidance { get; set; } = true;

    /// <summary>0 to 99; in avoidance the agent with the lower value keeps its line and the other gives way.</summary>
    public int AvoidancePriority
    {
        get => (int)_avoidancePriority;
        set => _avoidancePriority = Math.Clamp(value, 0, 99);
    }

    /// <summary>While set the agent brakes and stands; its path is kept.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The agent's current velocity; setting it (to zero, say) takes effect at once.</summary>
    public Vector3 Velocity
    {
        get => new(_velocity.X, 0f, _velocity.Y);
        set => _velocity = new Vector2(value.X, value.Z);
    }

    /// <summary>Where the agent is going; its own position when it has no path and none is pending.</summary>
    public Vector3 Destination
    {
        get => HasPath || PathPending ? _destination : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>True while the agent has a path it has not finished.</summary>
    public bool HasPath => _corners is not null;

    /// <summary>True from setting a destination until its path has been worked out.</summary>
    public bool PathPending { get; private set; }

    /// <summary>True when the agent stands on navigation data.</summary>
    public bool IsOnNavMesh => _grid is { Retired: false };

    /// <summary>The path's corners from the agent's position to the end (empty without a path).</summary>
    public IReadOnlyList<Vector3> Corners
    {
        get
        {
            if (_corners is null) return [];
            var list = new List<Vector3> { Transform.Position };
            for (int i = _nextCorner; i < _corners.Count; i++) list.Add(_corners[i]);
            if (_cells is null || _grid is null) return list;
            // Not yet pulled tight: the rest runs cell to cell.
            var nav = NavigationWorld.For(World);
            var cells = _cells;
            if (_field is not null && cells.Count > 0)
            {
                // Walk the rest of the way down the field (a copy: the agent walks it later itself).
                cells = [.. cells];
                if (_field.DescendInto(cells, int.MaxValue) > 0) cells.RemoveAt(cells.Count - 1);
            }
            for (int i = _cellNext; i < cells.Count; i++)
            {
                var c = _grid.CellCenter(cells[i]);
                list.Add(new Vector3(c.X, nav.GroundHeight(_grid, c), c.Y));
            }
            list.Add(new Vector3(_goal.X, nav.GroundHeight(_grid, _goal), _goal.Y));
            return list;
        }
    }

    /// <summary>Distance left along the path; 0 without one, infinite while it is being worked out.
    /// Far parts of a long path not yet pulled tight count cell by cell, a little over the true length.</summary>
    public float RemainingDistance
    {
        get
        {
            if (PathPending) return float.PositiveInfinity;
            if (_corners is null) return 0f;
            var p = new Vector2(Transform.Position.X, Transform.Position.Z);
            var next = _corners[_nextCorner];
            return Vector2.Distance(p, new Vector2(next.X, next.Z)) + _tailLength;
        }
    }

    /// <summary>Asks for a path to <paramref name="target"/>; false when the agent is off or not on navigation data.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled) return false;
        var nav = NavigationWorld.For(World);
        if (!IsOnNavMesh && !nav.Place(this, Transform.Position)) return false;
        _destination = target;
        PathPending = true;
        nav.RequestPath(this);
        return true;
    }

    /// <summary>Forgets the path; the agent brakes to a stop.</summary>
    public void ResetPath()
    {
        _corners = null;
        _cells = null;
        _field = null;
        PathPending = false;
    }

    /// <summary>Moves the agent to the walkable point nearest <paramref name="position"/>, without a path
    /// and standing still. False when there is no navigation data near it.</summary>
    public bool Warp(Vector3 position)
    {
        _corners = null;
        _cells = null;
        _field = null;
        PathPending = false;
        _velocity = Vector2.Zero;
        return NavigationWorld.For(World).Place(this, position);
    }

    protected override void OnEnable()
    {
        _corners = null;
        _cells = null;
        _field = null;
        PathPending = false;
        _velocity = Vector2.Zero;
        _transform = Transform;
        _yaw = Transform.EulerAngles.Y;
        _heading = Vector2.Zero;
        var nav = NavigationWorld.For(World);
        nav.Register(this);
        nav.Place(this, Transform.Position);
    }

    protected override void OnDisable() => Leave();

    protected override void OnDestroy() => Leave();

    private void Leave()
    {
        _corners = null;
        _cells = null;
        _field = null;
        PathPending = false;
        _grid = null;
        NavigationWorld.For(World).Unregister(this);
    }
}
