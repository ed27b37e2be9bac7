using System.Numerics;
using Muster.Engine.Physics;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;

namespace Muster.Game.Terrain;

// One brush step: the pointer ray, the tile under it and the neighbours the footprint reaches.
public sealed partial class RuntimeTerrain
{
    // The tiles the current step has brushed, in order.
    private readonly List<TerrainTile> _stepTiles = [];

    /// <summary>What the pointer's ray may hit: every layer but "Ignore Raycast", unless a scene narrows it (the
    /// sandbox brushes the ground under what stands on it).</summary>
    public LayerMask RayLayers { get; set; } = LayerMask.DefaultRaycast;

    /// <summary>Casts the pointer's ray from the engine's camera; on a terrain tile, brushes at the hit.</summary>
    public void UseBrushAtPointerPosition()
    {
        if (_cam is null || !_cam.Exists) return;
        _ray = _cam.ScreenPointToRay(Input.MousePosition);
        _hit = World.Physics().Raycast(_ray, float.PositiveInfinity, RayLayers, out var hit) ? hit : null;
        if (_hit is { } h && h.Object.GetComponent<TerrainTile>() is { } tile) UseBrush(tile, h.Point);
    }

    /// <summary>One brush step centred on a world point, on <paramref name="terrain"/> and every neighbour the
    /// footprint overlaps.</summary>
    public void UseBrush(TerrainTile terrain, Vector3 worldPosition)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        if (!float.IsFinite(worldPosition.X) || !float.IsFinite(worldPosition.Y) || !float.IsFinite(worldPosition.Z)) return;
        _targetTerrain = terrain;
        _hitPoint = worldPosition;
        _brushRect = new BrushRect(worldPosition.X - _brushSize / 2f, worldPosition.Z - _brushSize / 2f, _brushSize, _brushSize);
        _stepTiles.Clear();
        Modify(terrain);
        TryModifyNeighbors(terrain);
        if (_brushMode is BrushMode.RAISE or BrushMode.LOWER or BrushMode.FLATTEN or BrushMode.SMOOTH) StitchSeams();
    }

    // Always from the tile first brushed; a diagonal tile is reached only through the side neighbour named.
    private void TryModifyNeighbors(TerrainTile terrain)
    {
        if (terrain.TopNeighbor is { } top)
        {
            ModifyIfOverlaps(top);
            if (top.LeftNeighbor is { } topLeft) ModifyIfOverlaps(topLeft);
        }
        if (terrain.RightNeighbor is { } right)
        {
            ModifyIfOverlaps(right);
            if (right.TopNeighbor is { } topRight) ModifyIfOverlaps(topRight);
        }
        if (terrain.BottomNeighbor is { } bottom)
        {
            ModifyIfOverlaps(bottom);
            if (bottom.RightNeighbor is { } bottomRight) ModifyIfOverlaps(bottomRight);
        }
        if (terrain.LeftNeighbor is { } left)
        {
            ModifyIfOverlaps(left);
            if (left.BottomNeighbor is { } bottomLeft) ModifyIfOverlaps(bottomLeft);
        }
    }

    private void ModifyIfOverlaps(TerrainTile tile)
    {
        if (tile.Data is not { } data || !HeightGrid(tile, data).Rect.Overlaps(_brushRect)) return;
        _targetTerrain = tile;
        Modify(tile);
    }

    private void Modify(TerrainTile tile)
    {
        if (tile.Data is not { } data) return;
        Announce(data);
        _stepTiles.Add(tile);
        switch (_brushMode)
        {
            case BrushMode.RAISE:
            case BrushMode.LOWER:
            case BrushMode.FLATTEN:
            case BrushMode.SMOOTH:
                ModifyHeights(tile, data);
                break;
            case BrushMode.PAINT_TEXTURE:
                ModifyPaint(tile, data);
                break;
            case BrushMode.PAINT_OBJECT:
            case BrushMode.REMOVE_OBJECT:
                ModifyObject(tile, data);
                break;
        }
    }

    // Every write of a stroke comes after its tile's announcement, so the history sees the state before it.
    private void Announce(TerrainData data)
    {
        if (_modifiedTerrains.Add(data)) OnTerrainModificationStart?.Invoke(data);
    }

    /// <summary>The height map on the ground: R samples per side, (size along x) / (R − 1) apart.</summary>
    internal static SampleGrid HeightGrid(TerrainTile tile, TerrainData data)
    {
        int r = data.HeightmapResolution;
        var p = tile.Position;
        return new SampleGrid(p.X, p.Z, r, data.Size.X / (r - 1));
    }

    /// <summary>The splat map on the ground: A samples per side, (size along x) / A apart.</summary>
    internal static SampleGrid AlphaGrid(TerrainTile tile, TerrainData data)
    {
        int a = data.AlphamapResolution;
        var p = tile.Position;
        return new SampleGrid(p.X, p.Z, a, data.Size.X / a);
    }

    /// <summary>
    /// The window of a map the current footprint covers, kept inside the map and the brush grid; false when
    /// it is empty. Positions and extents are taken to whole samples with halves going to the even one.
    /// </summary>
    private bool TryWindow(SampleGrid grid, bool paint, out BrushWindow window)
    {
        window = default;
        var tile = grid.Rect;
        var b = _brushRect;
        var i = b.Intersect(tile);
        float d = grid.Spacing;
        int w = RoundToSample(i.Width / d), h = RoundToSample(i.Height / d);
        int x0 = RoundToSample((i.XMin - grid.X) / d), z0 = RoundToSample((i.ZMin - grid.Z) / d);
        int n = BrushSamples(d);
        if (paint)
        {
            w = Math.Max(w, 0);
            h = Math.Max(h, 0);
            x0 = Math.Clamp(x0, 0, grid.Samples);
            z0 = Math.Clamp(z0, 0, grid.Samples);
        }
        // A brush reaching past the tile's low edge uses its far part.
        int columnOffset = tile.XMin > b.XMin ? Math.Clamp(n - w, 0, n) : 0;
        int rowOffset = tile.ZMin > b.ZMin ? Math.Clamp(n - h, 0, n) : 0;
        // Start and extent rounded apart can reach one sample past the map's far edge.
        w = Math.Min(Math.Min(w, grid.Samples - x0), n - columnOffset);
        h = Math.Min(Math.Min(h, grid.Samples - z0), n - rowOffset);
        if (w <= 0 || h <= 0 || x0 < 0 || z0 < 0) return false;
        window = new BrushWindow(x0, z0, w, h, rowOffset, columnOffset, n);
        return true;
    }

    private static int RoundToSample(float v)
    {
        if (float.IsNaN(v)) return 0;
        return (int)Math.Clamp(MathF.Round(v), -1e8f, 1e8f);
    }
}
