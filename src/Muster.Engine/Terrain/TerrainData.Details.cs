namespace Muster.Engine.Terrain;

public sealed partial class TerrainData
{
    private DetailPrototype[] _detailPrototypes = [];
    private int[][] _details = [];

    /// <summary>Cells per side of every detail layer; 0 when the terrain grows no details.</summary>
    public int DetailResolution { get; private set; }

    /// <summary>Detail cells per drawing patch (a drawing hint only).</summary>
    public int DetailResolutionPerPatch { get; private set; } = 8;

    public int DetailWidth => DetailResolution;

    public int DetailHeight => DetailResolution;

    public int DetailLayerCount => _detailPrototypes.Length;

    public IReadOnlyList<DetailPrototype> DetailPrototypes => _detailPrototypes;

    public GrassMotion GrassMotion { get; set; } = GrassMotion.Default;

    /// <summary>Changes the detail grid; every layer starts empty.</summary>
    public void SetDetailResolution(int resolution, int resolutionPerPatch)
    {
        DetailResolution = Math.Clamp(resolution, 0, MaxDetailResolution);
        DetailResolutionPerPatch = Math.Clamp(resolutionPerPatch, 1, Math.Max(1, DetailResolution));
        _details = _detailPrototypes.Select(_ => new int[DetailResolution * DetailResolution]).ToArray();
        Raise(new TerrainChange(TerrainMapKind.Layout, 0, 0, DetailResolution, DetailResolution));
    }

    /// <summary>Replaces the detail kinds; layers that stay keep their densities, new ones start empty.</summary>
    public void SetDetailPrototypes(IEnumerable<DetailPrototype> prototypes)
    {
        _detailPrototypes = prototypes.ToArray();
        var details = new int[_detailPrototypes.Length][];
        for (int k = 0; k < details.Length; k++)
            details[k] = k < _details.Length ? _details[k] : new int[DetailResolution * DetailResolution];
        _details = details;
        Raise(new TerrainChange(TerrainMapKind.Layout, 0, 0, DetailResolution, DetailResolution));
    }

    /// <summary>
    /// A window of one detail layer as [row, column], cut to the grid like <see cref="GetHeights"/>. A
    /// layer that does not exist reads as an empty window.
    /// </summary>
    public int[,] GetDetailLayer(int x, int y, int width, int height, int layer)
    {
        int d = DetailResolution;
        if ((uint)layer >= (uint)_details.Length) return new int[0, 0];
        var w = MapWindow.Clip(x, y, width, height, d, d);
        var result = new int[Math.Max(w.Height, 0), Math.Max(w.Width, 0)];
        var src = _details[layer];
        for (int i = 0; i < w.Height; i++)
            for (int j = 0; j < w.Width; j++)
                result[i, j] = src[(w.Y + i) * d + w.X + j];
        return result;
    }

    /// <summary>
    /// Writes a [row, column] window of one detail layer at column <paramref name="x"/>, row
    /// <paramref name="y"/>. Cells outside the grid are dropped, negative densities become 0; a layer
    /// that does not exist is an error.
    /// </summary>
    public void SetDetailLayer(int x, int y, int layer, int[,] densities)
    {
        ArgumentNullException.ThrowIfNull(densities);
        if ((uint)layer >= (uint)_details.Length)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"the terrain has {_details.Length} detail layers");
        int d = DetailResolution;
        var w = MapWindow.Clip(x, y, densities.GetLength(1), densities.GetLength(0), d, d);
        if (w.IsEmpty) return;
        var dst = _details[layer];
        for (int i = 0; i < w.Height; i++)
            for (int j = 0; j < w.Width; j++)
                dst[(w.Y + i) * d + w.X + j] = Math.Max(0, densities[w.SourceY + i, w.SourceX + j]);
        Raise(new TerrainChange(TerrainMapKind.Details, w.X, w.Y, w.Width, w.Height, layer));
    }
}
