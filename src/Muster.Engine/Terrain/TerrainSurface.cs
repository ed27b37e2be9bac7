using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;

namespace Muster.Engine.Terrain;

/// <summary>
/// What the renderer draws of a terrain tile: chunk meshes of the height map with paint weights, grass
/// blades from the detail layers and the tile's placed objects. Follows the tile's changes window by
/// window, so brushing one spot rebuilds only the chunks under it.
/// </summary>
public sealed class TerrainSurface : Component, IDrawnComponent
{
    private readonly List<TerrainChunk> _chunks = [];
    private readonly HashSet<TerrainChunk> _dirty = [];
    private TerrainTile? _tile;
    private TerrainData? _data;
    private bool _rebuildAll = true;
    private bool _detailsDirty = true;
    private bool _objectsDirty = true;
    private readonly List<GrassBlade> _grass = [];

    // Where each detail cell's blades start in the list, per layer (one more entry than cells: the end).
    private int[][] _grassStart = [];

    // Height windows changed since the grass last followed them.
    private readonly List<TerrainChange> _grassHeights = [];
    private readonly List<(int Kind, Matrix4x4 World, Color Color)> _objects = [];

    /// <summary>One grass tuft in world space.</summary>
    public readonly record struct GrassBlade(Vector3 Position, float Width, float Height, float Yaw, Color Color);

    /// <summary>Greatest number of blades a detail cell may grow, however dense its value.</summary>
    public int MaxBladesPerCell { get; set; } = 3;

    /// <summary>Grass further than this from the camera is not drawn.</summary>
    public float GrassDistance { get; set; } = 60f;

    /// <summary>The mesh drawn for each placed-object kind (null: none).</summary>
    public Func<TerrainObjectKind, Mesh?>? ObjectMesh { get; set; }

    public IReadOnlyList<TerrainChunk> Chunks
    {
        get { Refresh(); return _chunks; }
    }

    public IReadOnlyList<GrassBlade> Grass
    {
        get { Refresh(); return _grass; }
    }

    public IReadOnlyList<(int Kind, Matrix4x4 World, Color Color)> Objects
    {
        get { Refresh(); return _objects; }
    }

    public TerrainTile? Tile => _tile;

    /// <summary>The tile's paint layers, for the shader's textures.</summary>
    public IReadOnlyList<TerrainPaintLayer> PaintLayers => _data?.PaintLayers ?? [];

    protected override void Awake() => Bind(GetComponent<TerrainTile>());

    protected override void OnDestroy() => Bind(null);

    /// <summary>Follows a tile (normally the one on this object).</summary>
    public void Bind(TerrainTile? tile)
    {
        if (_tile is not null) _tile.DataChanged -= OnTileData;
        _tile = tile;
        if (_tile is not null) _tile.DataChanged += OnTileData;
        OnTileData(_tile);
    }

    private void OnTileData(TerrainTile? tile)
    {
        if (_data is not null) _data.Changed -= OnChanged;
        _data = tile?.Data;
        if (_data is not null) _data.Changed += OnChanged;
        _rebuildAll = _detailsDirty = _objectsDirty = true;
    }

    private void OnChanged(TerrainData data, TerrainChange change)
    {
        switch (change.Kind)
        {
            case TerrainMapKind.Heights:
                foreach (var c in _chunks)
                    if (c.Covers(change)) _dirty.Add(c);
                // Grass and objects stand on the heights: the grass of the window follows them, the few
                // objects are placed again.
                _grassHeights.Add(change);
                _objectsDirty = true;
                break;
            case TerrainMapKind.Alphamaps:
                MarkAlphaWindow(data, change);
                break;
            case TerrainMapKind.Details:
                _detailsDirty = true;
                break;
            case TerrainMapKind.Objects:
                _objectsDirty = true;
                break;
            default:
                _rebuildAll = _detailsDirty = _objectsDirty = true;
                break;
        }
    }

    private void MarkAlphaWindow(TerrainData data, TerrainChange change)
    {
        // Splat samples map onto height cells by the ratio of the two resolutions.
        float k = (float)(data.HeightmapResolution - 1) / data.AlphamapResolution;
        var inCells = new TerrainChange(TerrainMapKind.Heights, (int)(change.X * k) - 1, (int)(change.Y * k) - 1,
            (int)MathF.Ceiling(change.Width * k) + 2, (int)MathF.Ceiling(change.Height * k) + 2);
        foreach (var c in _chunks)
            if (c.Covers(inCells)) _dirty.Add(c);
    }

    /// <summary>Brings the meshes up to date with the data; cheap when nothing changed.</summary>
    public void Refresh()
    {
        if (_data is null)
        {
            _chunks.Clear();
            _grass.Clear();
            _objects.Clear();
            return;
        }
        if (_rebuildAll) RebuildAll(_data);
        else if (_dirty.Count > 0)
        {
            foreach (var c in _dirty)
                c.Mesh = TerrainMeshBuilder.BuildChunk(_data, c.CellX, c.CellZ, c.CellsX, c.CellsZ, c.Mesh);
        }
        _dirty.Clear();
        if (_detailsDirty) RebuildGrass(_data);
        else if (_grassHeights.Count > 0) FollowHeights(_data);
        _grassHeights.Clear();
        if (_objectsDirty) RebuildObjects(_data);
    }

    private void RebuildAll(TerrainData data)
    {
        _rebuildAll = false;
        _chunks.Clear();
        int cells = data.HeightmapResolution - 1;
        int n = TerrainMeshBuilder.ChunkCells;
        for (int z = 0; z < cells; z += n)
            for (int x = 0; x < cells; x += n)
            {
                int cx = Math.Min(n, cells - x), cz = Math.Min(n, cells - z);
                _chunks.Add(new TerrainChunk(x, z, cx, cz, TerrainMeshBuilder.BuildChunk(data, x, z, cx, cz)));
            }
    }

    private void RebuildGrass(TerrainData data)
    {
        _detailsDirty = false;
        _grass.Clear();
        int res = data.DetailResolution;
        _grassStart = [];
        if (res <= 0 || data.DetailLayerCount == 0 || _tile is null) return;
        var origin = _tile.Position;
        var size = data.Size;
        _grassStart = new int[data.DetailLayerCount][];
        for (int layer = 0; layer < data.DetailLayerCount; layer++)
        {
            var proto = data.DetailPrototypes[layer];
            var densities = data.GetDetailLayer(0, 0, res, res, layer);
            var starts = _grassStart[layer] = new int[res * res + 1];
            for (int z = 0; z < res; z++)
                for (int x = 0; x < res; x++)
                {
                    starts[z * res + x] = _grass.Count;
                    int blades = Math.Min(densities[z, x], MaxBladesPerCell);
                    for (int b = 0; b < blades; b++)
                    {
                        // A hash of the cell keeps every blade where it was when the map is rebuilt.
                        uint h = Hash((uint)(x * 73856093) ^ (uint)(z * 19349663) ^ (uint)(layer * 83492791) ^ (uint)b * 2654435761u);
                        float u = (x + Unit(h)) / res, v = (z + Unit(h >> 8)) / res;
                        float y = data.GetInterpolatedHeight(u, v);
                        float t = Unit(h >> 16);
                        _grass.Add(new GrassBlade(
                            origin + new Vector3(u * size.X, y, v * size.Z),
                            proto.MinWidth + (proto.MaxWidth - proto.MinWidth) * t,
                            proto.MinHeight + (proto.MaxHeight - proto.MinHeight) * Unit(h >> 4),
                            Unit(h >> 12) * MathF.Tau,
                            Color.Lerp(proto.HealthyColor, proto.DryColor, Unit(h >> 20))));
                    }
                }
            starts[res * res] = _grass.Count;
        }
    }

    /// <summary>Sets the grass of the changed height windows back on the ground, cell by cell.</summary>
    private void FollowHeights(TerrainData data)
    {
        int res = data.DetailResolution;
        if (res <= 0 || _tile is null || _grassStart.Length == 0) return;
        var origin = _tile.Position;
        var size = data.Size;
        float cellsPerSample = (float)res / Math.Max(1, data.HeightmapResolution - 1);
        foreach (var change in _grassHeights)
        {
            // A height sample moves the ground of the cells around it.
            int x0 = Math.Max(0, (int)MathF.Floor((change.X - 1) * cellsPerSample));
            int z0 = Math.Max(0, (int)MathF.Floor((change.Y - 1) * cellsPerSample));
            int x1 = Math.Min(res - 1, (int)MathF.Ceiling((change.X + change.Width) * cellsPerSample));
            int z1 = Math.Min(res - 1, (int)MathF.Ceiling((change.Y + change.Height) * cellsPerSample));
            foreach (var starts in _grassStart)
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++)
                        for (int i = starts[z * res + x]; i < starts[z * res + x + 1]; i++)
                        {
                            var blade = _grass[i];
                            float u = (blade.Position.X - origin.X) / size.X, v = (blade.Position.Z - origin.Z) / size.Z;
                            _grass[i] = blade with { Position = blade.Position with { Y = origin.Y + data.GetInterpolatedHeight(u, v) } };
                        }
        }
    }

    private void RebuildObjects(TerrainData data)
    {
        _objectsDirty = false;
        _objects.Clear();
        if (_tile is null) return;
        var origin = _tile.Position;
        var size = data.Size;
        foreach (var o in data.ObjectInstances)
        {
            if (o.KindIndex < 0 || o.KindIndex >= data.ObjectKinds.Count) continue;
            float y = data.GetInterpolatedHeight(o.Position.X, o.Position.Z);
            var at = origin + new Vector3(o.Position.X * size.X, y, o.Position.Z * size.Z);
            var world = Matrix4x4.CreateScale(o.WidthScale, o.HeightScale, o.WidthScale) *
                        Matrix4x4.CreateRotationY(o.Rotation) * Matrix4x4.CreateTranslation(at);
            _objects.Add((o.KindIndex, world, o.Color));
        }
    }

    private static uint Hash(uint x)
    {
        x ^= x >> 16;
        x *= 0x7feb352d;
        x ^= x >> 15;
        x *= 0x846ca68b;
        x ^= x >> 16;
        return x;
    }

    private static float Unit(uint h) => (h & 0xFF) / 256f;
}
