using Muster.Engine.Terrain;

namespace Muster.Game.Terrain;

// Raise, lower, flatten and smooth, and the seams after smoothing.
public sealed partial class RuntimeTerrain
{
    // The gains were tuned on 129-sample maps: g = 128 / R keeps a step's height change the same in
    // samples whatever the resolution.
    private const float GainResolution = 128f;

    private void ModifyHeights(TerrainTile tile, TerrainData data)
    {
        if (!TryWindow(HeightGrid(tile, data), paint: false, out var win)) return;
        int r = data.HeightmapResolution;
        var brush = BrushFor(win.BrushSamples);
        float g = GainResolution / r;
        float s = _brushStrength;
        float[,] heights;
        if (_brushMode == BrushMode.SMOOTH) heights = Smoothed(data, win, brush, s);
        else
        {
            heights = data.GetHeights(win.X, win.Z, win.Width, win.Height);
            float t = g * FlattenFraction(data);
            for (int i = 0; i < win.Height; i++)
                for (int j = 0; j < win.Width; j++)
                {
                    float weight = brush[win.RowOffset + i, win.ColumnOffset + j];
                    float hv = heights[i, j];
                    heights[i, j] = _brushMode switch
                    {
                        BrushMode.RAISE => hv + g * (weight * s * Constants.RAISE_OR_LOWER_STROKE_MULTIPLIER),
                        BrushMode.LOWER => hv - g * (weight * s * Constants.RAISE_OR_LOWER_STROKE_MULTIPLIER),
                        _ => MoveTowards(hv, t, weight * s),
                    };
                }
        }
        // Storing clamps to 0..1.
        data.SetHeights(win.X, win.Z, heights);
        if (_brushMode == BrushMode.SMOOTH) RepairSeams(tile, win, r);
    }

    /// <summary>
    /// Each sample moves towards the mean of its four neighbours as stored before this step; a neighbour
    /// past the map's edge reads as the nearest edge sample.
    /// </summary>
    private static float[,] Smoothed(TerrainData data, BrushWindow win, float[,] brush, float s)
    {
        int r = data.HeightmapResolution;
        int xl = Math.Max(0, win.X - 1), zl = Math.Max(0, win.Z - 1);
        int xh = Math.Min(r - 1, win.X + win.Width), zh = Math.Min(r - 1, win.Z + win.Height);
        var around = data.GetHeights(xl, zl, xh - xl + 1, zh - zl + 1);
        float sy = data.Size.Y;
        // Read as world units over the height range, as the stored data answers.
        float At(int c, int row) => around[Math.Clamp(row, zl, zh) - zl, Math.Clamp(c, xl, xh) - xl] * sy / sy;
        var heights = new float[win.Height, win.Width];
        for (int i = 0; i < win.Height; i++)
        {
            int row = win.Z + i;
            for (int j = 0; j < win.Width; j++)
            {
                int c = win.X + j;
                float a = 0.25f * (At(c - 1, row) + At(c + 1, row) + At(c, row - 1) + At(c, row + 1));
                float weight = brush[win.RowOffset + i, win.ColumnOffset + j];
                heights[i, j] = MoveTowards(around[row - zl, c - xl], a, weight * s);
            }
        }
        return heights;
    }

    private static float MoveTowards(float h, float target, float step)
    {
        if (MathF.Abs(target - h) <= step) return target;
        return target - h >= 0f ? h + step : h - step;
    }

    /// <summary>The flatten target as a fraction of this tile's height range.</summary>
    private float FlattenFraction(TerrainData data)
    {
        float sy = data.Size.Y;
        return sy == _terrainSize ? _flattenHeight : Math.Clamp(_flattenWorldHeight / sy, 0f, 1f);
    }

    private void RepairSeams(TerrainTile tile, BrushWindow win, int r)
    {
        if (win.Z + win.Height >= r && tile.TopNeighbor is { } top) FixBordersVertical(tile, top, r);
        if (win.Z == 0 && tile.BottomNeighbor is { } bottom) FixBordersVertical(bottom, tile, r);
        if (win.X == 0 && tile.LeftNeighbor is { } left) FixBordersHorizontal(left, tile, r);
        if (win.X + win.Width >= r && tile.RightNeighbor is { } right) FixBordersHorizontal(tile, right, r);
    }

    // The repair averages the whole shared edge. Outside the footprint the two edges already agree (every
    // step keeps them so), and the mean of two equal samples is that sample, so only the part along the
    // footprint is read and written: the same result without walking a 1025-sample column twice per seam.

    /// <summary>The last row of <paramref name="lower"/> and the first of <paramref name="upper"/> both
    /// become their mean.</summary>
    private void FixBordersVertical(TerrainTile lower, TerrainTile upper, int r)
    {
        if (!SeamPair(lower, upper, r, out var a, out var b)) return;
        var grid = HeightGrid(lower, a);
        var (first, count) = EdgeSpan(_brushRect.XMin - grid.X, _brushRect.XMax - grid.X, grid.Spacing, 0, r - 1);
        if (count <= 0) return;
        var last = a.GetHeights(first, r - 1, count, 1);
        var next = b.GetHeights(first, 0, count, 1);
        for (int c = 0; c < count; c++) last[0, c] = next[0, c] = (last[0, c] + next[0, c]) * 0.5f;
        a.SetHeights(first, r - 1, last);
        b.SetHeights(first, 0, next);
    }

    /// <summary>The last column of <paramref name="left"/> and the first of <paramref name="right"/> both
    /// become their mean.</summary>
    private void FixBordersHorizontal(TerrainTile left, TerrainTile right, int r)
    {
        if (!SeamPair(left, right, r, out var a, out var b)) return;
        var grid = HeightGrid(left, a);
        var (first, count) = EdgeSpan(_brushRect.ZMin - grid.Z, _brushRect.ZMax - grid.Z, grid.Spacing, 0, r - 1);
        if (count <= 0) return;
        var last = a.GetHeights(r - 1, first, 1, count);
        var next = b.GetHeights(0, first, 1, count);
        for (int row = 0; row < count; row++) last[row, 0] = next[row, 0] = (last[row, 0] + next[row, 0]) * 0.5f;
        a.SetHeights(r - 1, first, last);
        b.SetHeights(0, first, next);
    }

    /// <summary>The samples along an edge that a footprint from <paramref name="from"/> to
    /// <paramref name="to"/> (in units from the tile's corner) can have reached, one to spare each side,
    /// inside <paramref name="min"/>..<paramref name="max"/>.</summary>
    private static (int First, int Count) EdgeSpan(float from, float to, float spacing, int min, int max)
    {
        float lo = MathF.Floor(from / spacing) - 1f, hi = MathF.Ceiling(to / spacing) + 1f;
        if (!(lo <= max) || !(hi >= min)) return (0, 0);
        int first = (int)Math.Clamp(lo, min, max), last = (int)Math.Clamp(hi, min, max);
        return (first, last - first + 1);
    }

    // Only maps of the same resolution share their edge samples one for one. Both are announced before
    // either is written, so undoing the stroke restores the neighbour too.
    private bool SeamPair(TerrainTile one, TerrainTile two, int r, out TerrainData a, out TerrainData b)
    {
        a = one.Data ?? null!;
        b = two.Data ?? null!;
        if (one.Data is null || two.Data is null || a.HeightmapResolution != r || b.HeightmapResolution != r) return false;
        Announce(a);
        Announce(b);
        return true;
    }
}
