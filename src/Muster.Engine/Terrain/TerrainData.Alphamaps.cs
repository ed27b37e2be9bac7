namespace Muster.Engine.Terrain;

public sealed partial class TerrainData
{
    private float[] _alpha;
    private TerrainPaintLayer[] _paintLayers = [];

    /// <summary>Samples per side of the splat map (A).</summary>
    public int AlphamapResolution { get; private set; }

    public int AlphamapWidth => AlphamapResolution;

    public int AlphamapHeight => AlphamapResolution;

    /// <summary>Size of the blended base-colour texture used far away (a drawing hint only).</summary>
    public int BaseMapResolution
    {
        get => _baseMapResolution;
        set => _baseMapResolution = Math.Clamp(value, 16, 2048);
    }

    private int _baseMapResolution = 512;

    /// <summary>Weights per splat sample: one per paint layer.</summary>
    public int AlphamapLayers => _paintLayers.Length;

    public IReadOnlyList<TerrainPaintLayer> PaintLayers => _paintLayers;

    /// <summary>
    /// Replaces the paint layers. Weights of layers that stay keep their values; new layers start at 0,
    /// except that a splat map that had no layers starts fully on layer 0.
    /// </summary>
    public void SetPaintLayers(IEnumerable<TerrainPaintLayer> layers)
    {
        var next = layers.ToArray();
        int a = AlphamapResolution, oldL = _paintLayers.Length, newL = next.Length;
        var alpha = new float[a * a * newL];
        for (int s = 0; s < a * a; s++)
        {
            for (int k = 0; k < Math.Min(oldL, newL); k++) alpha[s * newL + k] = _alpha[s * oldL + k];
            if (oldL == 0 && newL > 0) alpha[s * newL] = 1f;
        }
        _paintLayers = next;
        _alpha = alpha;
        Raise(new TerrainChange(TerrainMapKind.Layout, 0, 0, a, a));
    }

    /// <summary>Changes the splat-map resolution; every sample starts fully on layer 0.</summary>
    public void SetAlphamapResolution(int resolution)
    {
        AlphamapResolution = Math.Clamp(resolution, 1, MaxAlphamapResolution);
        int a = AlphamapResolution, l = _paintLayers.Length;
        _alpha = new float[a * a * l];
        if (l > 0)
            for (int s = 0; s < a * a; s++) _alpha[s * l] = 1f;
        Raise(new TerrainChange(TerrainMapKind.Layout, 0, 0, a, a));
    }

    /// <summary>A window of splat weights as [row, column, layer], cut to the map like <see cref="GetHeights"/>.</summary>
    public float[,,] GetAlphamaps(int x, int y, int width, int height)
    {
        int a = AlphamapResolution, l = _paintLayers.Length;
        var w = MapWindow.Clip(x, y, width, height, a, a);
        var result = new float[Math.Max(w.Height, 0), Math.Max(w.Width, 0), l];
        for (int i = 0; i < w.Height; i++)
            for (int j = 0; j < w.Width; j++)
            {
                int s = ((w.Y + i) * a + w.X + j) * l;
                for (int k = 0; k < l; k++) result[i, j, k] = _alpha[s + k];
            }
        return result;
    }

    /// <summary>
    /// Writes a [row, column, layer] window at column <paramref name="x"/>, row <paramref name="y"/>.
    /// Samples outside the map are dropped; the third size must match the layer count. Weights are
    /// stored as given (the painter normalises them), except that not-a-number becomes 0.
    /// </summary>
    public void SetAlphamaps(int x, int y, float[,,] weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        int a = AlphamapResolution, l = _paintLayers.Length;
        if (weights.GetLength(2) != l)
            throw new ArgumentException($"the window has {weights.GetLength(2)} layers; the terrain has {l}", nameof(weights));
        var w = MapWindow.Clip(x, y, weights.GetLength(1), weights.GetLength(0), a, a);
        if (w.IsEmpty) return;
        for (int i = 0; i < w.Height; i++)
            for (int j = 0; j < w.Width; j++)
            {
                int s = ((w.Y + i) * a + w.X + j) * l;
                for (int k = 0; k < l; k++)
                {
                    float v = weights[w.SourceY + i, w.SourceX + j, k];
                    _alpha[s + k] = float.IsNaN(v) ? 0f : v;
                }
            }
        Raise(new TerrainChange(TerrainMapKind.Alphamaps, w.X, w.Y, w.Width, w.Height));
    }
}
