namespace Muster.Game.Terrain;

// The brush weights: one grid at the brush size for tiles whose samples lie a unit apart, and grids at
// other sample counts, made on demand from the same picture, for tiles with coarser or finer samples.
public sealed partial class RuntimeTerrain
{
    // Past this a footprint would cost more memory than any map it can land on.
    internal const int MaxBrushSamples = 4096;

    private readonly Dictionary<int, float[,]> _brushBySamples = [];

    /// <summary>Rebuilds <c>_brush</c> from a picture at <paramref name="size"/> × <paramref name="size"/>
    /// (a missing picture gives zero weights).</summary>
    public void GenerateBrush(BrushImage? texture, int size)
    {
        _brushBySamples.Clear();
        _brush = Weights(texture, Math.Max(1, size));
        _brushBySamples[_brush.GetLength(0)] = _brush;
    }

    /// <summary>How many map samples the footprint covers on a map whose samples are
    /// <paramref name="spacing"/> world units apart.</summary>
    internal int BrushSamples(float spacing)
    {
        if (spacing == 1f) return _brushSize;
        float n = _brushSize / spacing;
        return float.IsFinite(n) ? Math.Clamp((int)MathF.Round(n), 1, MaxBrushSamples) : 1;
    }

    /// <summary>The weights at a sample count, made once per count until the brush changes.</summary>
    internal float[,] BrushFor(int samples)
    {
        if (!_brushBySamples.TryGetValue(samples, out var grid))
        {
            grid = Weights(CurrentBrushImage, samples);
            _brushBySamples[samples] = grid;
        }
        return grid;
    }

    private static float[,] Weights(BrushImage? texture, int size) =>
        texture is null ? new float[size, size] : BrushSampling.Generate(texture, size);
}
