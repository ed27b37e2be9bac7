using Muster.Engine.Terrain;

namespace Muster.Game.Terrain;

// Shared edge samples after a height step. Both tiles of a seam normally get the same weight at the same
// ground point, and smoothing repairs its seams; two cases still leave a crack, and are mended here by
// giving the samples that differ their mean (nothing is written where they agree):
// - a footprint edge exactly half a sample off the grid: start and width are each rounded to even, so one
//   tile's window can stop a sample short of the seam while its neighbour's reaches it;
// - where four tiles meet, each seam repair averages one pair of edges in turn and a later pair moves the
//   shared corner sample again. Every corner of the brushed tiles gets the mean of all tiles sharing it.
public sealed partial class RuntimeTerrain
{
    private readonly HashSet<(TerrainTile, TerrainTile)> _stitched = [];
    private readonly List<TerrainTile> _cornerCandidates = [];
    private readonly List<(TerrainData Data, int Column, int Row)> _cornerSamples = [];

    private void StitchSeams()
    {
        _stitched.Clear();
        foreach (var t in _stepTiles)
        {
            StitchColumns(t, t.RightNeighbor);
            StitchColumns(t.LeftNeighbor, t);
            StitchRows(t, t.TopNeighbor);
            StitchRows(t.BottomNeighbor, t);
        }
        EqualiseCorners();
    }

    /// <summary>The last column of <paramref name="left"/> against the first of <paramref name="right"/>,
    /// over the rows the footprint reached, corners left to <see cref="EqualiseCorners"/>.</summary>
    private void StitchColumns(TerrainTile? left, TerrainTile? right)
    {
        if (!Pair(left, right, out var a, out var b)) return;
        int r = a.HeightmapResolution;
        var grid = HeightGrid(left!, a);
        if (!NearSeam(_brushRect.XMin, _brushRect.XMax, right!.Position.X, grid.Spacing)) return;
        var (lo, count) = EdgeSpan(_brushRect.ZMin - grid.Z, _brushRect.ZMax - grid.Z, grid.Spacing, 1, r - 2);
        if (count <= 0) return;
        var one = a.GetHeights(r - 1, lo, 1, count);
        var two = b.GetHeights(0, lo, 1, count);
        if (!Meet(a, b, one, two)) return;
        a.SetHeights(r - 1, lo, one);
        b.SetHeights(0, lo, two);
    }

    /// <summary>The last row of <paramref name="lower"/> against the first of <paramref name="upper"/>.</summary>
    private void StitchRows(TerrainTile? lower, TerrainTile? upper)
    {
        if (!Pair(lower, upper, out var a, out var b)) return;
        int r = a.HeightmapResolution;
        var grid = HeightGrid(lower!, a);
        if (!NearSeam(_brushRect.ZMin, _brushRect.ZMax, upper!.Position.Z, grid.Spacing)) return;
        var (lo, count) = EdgeSpan(_brushRect.XMin - grid.X, _brushRect.XMax - grid.X, grid.Spacing, 1, r - 2);
        if (count <= 0) return;
        var one = a.GetHeights(lo, r - 1, count, 1);
        var two = b.GetHeights(lo, 0, count, 1);
        if (!Meet(a, b, one, two)) return;
        a.SetHeights(lo, r - 1, one);
        b.SetHeights(lo, 0, two);
    }

    private bool Pair(TerrainTile? one, TerrainTile? two, out TerrainData a, out TerrainData b)
    {
        a = one?.Data ?? null!;
        b = two?.Data ?? null!;
        if (one is null || two is null || a is null || b is null || a.HeightmapResolution != b.HeightmapResolution) return false;
        return _stitched.Add((one, two));
    }

    // Only a footprint reaching within a sample of a seam can have changed it.
    private static bool NearSeam(float from, float to, float seam, float spacing) =>
        from <= seam + spacing && to >= seam - spacing;

    // Gives differing pairs their mean, both tiles announced first; false when all agreed.
    private bool Meet(TerrainData a, TerrainData b, float[,] one, float[,] two)
    {
        bool differ = false;
        for (int i = 0; i < one.GetLength(0); i++)
            for (int j = 0; j < one.GetLength(1); j++)
            {
                if (one[i, j] == two[i, j]) continue;
                if (!differ)
                {
                    Announce(a);
                    Announce(b);
                    differ = true;
                }
                one[i, j] = two[i, j] = (one[i, j] + two[i, j]) * 0.5f;
            }
        return differ;
    }

    private void EqualiseCorners()
    {
        _cornerCandidates.Clear();
        foreach (var t in _stepTiles)
        {
            AddCandidate(t);
            AddCandidate(t.LeftNeighbor);
            AddCandidate(t.RightNeighbor);
            AddCandidate(t.TopNeighbor);
            AddCandidate(t.BottomNeighbor);
            AddCandidate(t.TopNeighbor?.LeftNeighbor);
            AddCandidate(t.TopNeighbor?.RightNeighbor);
            AddCandidate(t.BottomNeighbor?.LeftNeighbor);
            AddCandidate(t.BottomNeighbor?.RightNeighbor);
        }
        foreach (var t in _stepTiles)
        {
            if (t.Data is not { } data) continue;
            var p = t.Position;
            var s = data.Size;
            int r = data.HeightmapResolution;
            float d = s.X / (r - 1);
            EqualiseCorner(p.X, p.Z, r, d);
            EqualiseCorner(p.X + s.X, p.Z, r, d);
            EqualiseCorner(p.X, p.Z + s.Z, r, d);
            EqualiseCorner(p.X + s.X, p.Z + s.Z, r, d);
        }
    }

    private void AddCandidate(TerrainTile? tile)
    {
        if (tile?.Data is not null && !_cornerCandidates.Contains(tile)) _cornerCandidates.Add(tile);
    }

    private void EqualiseCorner(float x, float z, int r, float spacing)
    {
        if (!NearSeam(_brushRect.XMin, _brushRect.XMax, x, spacing) || !NearSeam(_brushRect.ZMin, _brushRect.ZMax, z, spacing)) return;
        _cornerSamples.Clear();
        foreach (var t in _cornerCandidates)
        {
            var data = t.Data!;
            if (data.HeightmapResolution != r) continue;
            var p = t.Position;
            var s = data.Size;
            int column = Near(x, p.X) ? 0 : Near(x, p.X + s.X) ? r - 1 : -1;
            int row = Near(z, p.Z) ? 0 : Near(z, p.Z + s.Z) ? r - 1 : -1;
            if (column >= 0 && row >= 0) _cornerSamples.Add((data, column, row));
        }
        if (_cornerSamples.Count < 2) return;
        float first = _cornerSamples[0].Data.GetHeightSample(_cornerSamples[0].Column, _cornerSamples[0].Row);
        float sum = 0f;
        bool differ = false;
        foreach (var (data, column, row) in _cornerSamples)
        {
            float v = data.GetHeightSample(column, row);
            sum += v;
            differ |= v != first;
        }
        if (!differ) return;
        var mean = new float[,] { { sum / _cornerSamples.Count } };
        foreach (var (data, _, _) in _cornerSamples) Announce(data);
        foreach (var (data, column, row) in _cornerSamples) data.SetHeights(column, row, mean);
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= 1e-3f * MathF.Max(1f, MathF.Abs(b));
}
