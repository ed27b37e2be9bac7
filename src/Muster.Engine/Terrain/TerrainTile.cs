using System.Numerics;
using Muster.Engine.Scene;

namespace Muster.Engine.Terrain;

/// <summary>
/// A terrain tile in the scene: its object's position is the tile's world corner (rotation and scale
/// are ignored) and it spans <see cref="TerrainData.Size"/> from there along +x, +y and +z. Active tiles
/// are listed per world (<see cref="ActiveTerrains"/>) and linked to their side neighbours.
/// </summary>
public sealed partial class TerrainTile : Component, IHeightField
{
    private TerrainData? _data;

    public TerrainData? Data
    {
        get => _data;
        set
        {
            if (ReferenceEquals(_data, value)) return;
            _data = value;
            if (AllowAutoConnect && IsActiveAndEnabled) ConnectNeighbors(World);
            DataChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the tile is given other data (not when the data's maps change).</summary>
    public event Action<TerrainTile>? DataChanged;

    /// <summary>Link to touching tiles when enabled or given data (see <see cref="ConnectNeighbors"/>); a
    /// tile moved later is relinked by calling <see cref="ConnectNeighbors"/>.</summary>
    public bool AllowAutoConnect { get; set; } = true;

    public TerrainTile? LeftNeighbor { get; private set; }

    public TerrainTile? TopNeighbor { get; private set; }

    public TerrainTile? RightNeighbor { get; private set; }

    public TerrainTile? BottomNeighbor { get; private set; }

    /// <summary>The world corner of the tile (the smallest x, y and z it covers).</summary>
    public Vector3 Position => Transform.Position;

    public Vector3 Size => _data?.Size ?? Vector3.Zero;

    /// <summary>Links the tiles at −x, +z, +x and −z. Links are one-way, as given.</summary>
    public void SetNeighbors(TerrainTile? left, TerrainTile? top, TerrainTile? right, TerrainTile? bottom)
    {
        LeftNeighbor = left;
        TopNeighbor = top;
        RightNeighbor = right;
        BottomNeighbor = bottom;
    }

    /// <summary>True when the world point (x, z) lies on the tile (edges included).</summary>
    public bool Contains(float x, float z)
    {
        if (_data is null) return false;
        var p = Position;
        var s = _data.Size;
        return x >= p.X && x <= p.X + s.X && z >= p.Z && z <= p.Z + s.Z;
    }

    /// <summary>The world height of the surface under a world point; the point is clamped onto the tile.</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        if (_data is null) return Position.Y;
        var (u, v) = Normalised(worldPosition.X, worldPosition.Z);
        return Position.Y + _data.GetInterpolatedHeight(u, v);
    }

    /// <summary>The surface normal under (x, z); straight up outside the tile or without data.</summary>
    public Vector3 SampleNormal(float x, float z)
    {
        if (_data is null || !Contains(x, z)) return Vector3.UnitY;
        var (u, v) = Normalised(x, z);
        return _data.GetInterpolatedNormal(u, v);
    }

    public bool TrySampleHeight(float x, float z, out float height)
    {
        // Agents ask this every frame: one read of the corner and size, no second pass through Contains.
        var data = _data;
        if (data is not null)
        {
            var p = Transform.Position;
            var s = data.Size;
            float u = (x - p.X) / s.X, v = (z - p.Z) / s.Z;
            if (u >= 0f && u <= 1f && v >= 0f && v <= 1f)
            {
                height = p.Y + data.GetInterpolatedHeight(u, v);
                return true;
            }
        }
        height = 0f;
        return false;
    }

    public (Vector3 Min, Vector3 Max) Bounds => (Position, Position + Size);

    /// <summary>World point to normalised tile coordinates, clamped to 0..1.</summary>
    public (float U, float V) Normalised(float x, float z)
    {
        var p = Position;
        var s = _data?.Size ?? Vector3.One;
        return (Math.Clamp((x - p.X) / s.X, 0f, 1f), Math.Clamp((z - p.Z) / s.Z, 0f, 1f));
    }
}
