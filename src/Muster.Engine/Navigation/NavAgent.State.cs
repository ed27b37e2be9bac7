using System.Numerics;

namespace Muster.Engine.Navigation;

// What the navigation step reads and writes each frame; kept in plain fields so a crowd steps quickly.
public sealed partial class NavAgent
{
    internal NavGrid? _grid;
    internal List<Vector3>? _corners;
    internal int _nextCorner;
    internal int _pathContentVersion;
    internal Vector3 _destination;
    internal Vector2 _velocity;
    internal Vector2 _desired;

    // The corner being walked to and whether it is the very end, kept beside the rest of the hot state.
    internal Vector2 _target;
    internal bool _final;
    internal bool _targetStale = true;
    internal Vector2 _avoid;
    internal Vector2 _position;
    internal float _yaw;
    internal Vector2 _heading;
    internal Scene.Transform? _transform;
    internal bool _queued;
    internal int _index = -1;
    internal Terrain.IHeightField? _ground;

    internal float Priority => _avoidancePriority;

    /// <summary>Length of the path from the next corner to the end.</summary>
    internal float _tailLength;

    // The part of the path not yet pulled tight: the cell path, the first cell still to do, the goal.
    internal List<int>? _cells;
    internal int _cellNext;
    internal Vector2 _goal;

    // While set, the cell path goes on down this field past the end of _cells.
    internal GoalField? _field;

    internal void SetPath(List<Vector3> corners, List<int>? cells, int cellNext, GoalField? field, Vector2 goal, NavGrid grid)
    {
        _field = field;
        _corners = corners.Count > 1 ? corners : null;
        _nextCorner = 1;
        _targetStale = true;
        _pathContentVersion = grid.ContentVersion;
        _cells = _corners is null ? null : cells;
        if (_cells is null) _field = null;
        _cellNext = cellNext;
        _goal = goal;
        PathPending = false;
        _tailLength = 0f;
        for (int i = 1; i < corners.Count - 1; i++) _tailLength += Leg(corners, i);
        if (_cells is null || corners.Count == 0) return;
        // Beyond the pulled corners the path runs cell to cell; its length is a slight overestimate.
        var from = new Vector2(corners[^1].X, corners[^1].Z);
        for (int i = cellNext; i < _cells.Count; i++)
        {
            var c = grid.CellCenter(_cells[i]);
            _tailLength += Vector2.Distance(from, c);
            from = c;
        }
        if (_field is not null && _cells.Count > 0) _tailLength += _field.WorldDistanceFrom(_cells[^1]);
        else _tailLength += Vector2.Distance(from, goal);
    }

    internal void ClearPending() => PathPending = false;

    /// <summary>Horizontal length of the leg from corner i to corner i + 1.</summary>
    internal static float Leg(List<Vector3> corners, int i)
    {
        float dx = corners[i + 1].X - corners[i].X, dz = corners[i + 1].Z - corners[i].Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
