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
    internal Vector2 _position;
    internal float _yaw;
    internal bool _queued;
    internal int _index = -1;
    internal Terrain.IHeightField? _ground;

    internal float Priority => _avoidancePriority;

    internal void SetPath(List<Vector3> corners, int contentVersion)
    {
        _corners = corners.Count > 1 ? corners : null;
        _nextCorner = 1;
        _pathContentVersion = contentVersion;
        PathPending = false;
    }

    internal void ClearPending() => PathPending = false;
}
