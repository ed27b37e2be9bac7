using System.Numerics;

namespace Muster.Engine.Terrain;

public sealed partial class TerrainData
{
    private float[] _heights;

    /// <summary>Samples per side of the height map (R); the last sample lies on the tile's far edge.</summary>
    public int HeightmapResolution { get; private set; }

    /// <summary>Changes the height-map resolution (rounded as <see cref="RoundHeightmapResolution"/>); the
    /// heights start flat at 0.</summary>
    public void SetHeightmapResolution(int requested)
    {
        HeightmapResolution = RoundHeightmapResolution(requested);
        _heights = new float[HeightmapResolution * HeightmapResolution];
        Raise(new TerrainChange(TerrainMapKind.Layout, 0, 0, HeightmapResolution, HeightmapResolution));
    }

    /// <summary>The height sample at a column and row (clamped to the map) as a fraction 0..1 of the tile height.</summary>
    public float GetHeightSample(int x, int y)
    {
        int r = HeightmapResolution;
        return _heights[Math.Clamp(y, 0, r - 1) * r + Math.Clamp(x, 0, r - 1)];
    }

    /// <summary>The height of a sample in world units above the tile's base.</summary>
    public float GetHeight(int x, int y) => GetHeightSample(x, y) * _size.Y;

    /// <summary>
    /// A window of heights as [row, column]. The part of the window outside the map is cut off, so the
    /// result can be smaller than asked (empty when nothing overlaps).
    /// </summary>
    public float[,] GetHeights(int x, int y, int width, int height)
    {
        int r = HeightmapResolution;
        var w = MapWindow.Clip(x, y, width, height, r, r);
        var result = new float[Math.Max(w.Height, 0), Math.Max(w.Width, 0)];
        for (int i = 0; i < w.Height; i++)
            for (int j = 0; j < w.Width; j++)
                result[i, j] = _heights[(w.Y + i) * r + w.X + j];
        return result;
    }

    /// <summary>
    /// Writes a [row, column] window with its first sample at column <paramref name="x"/>, row
    /// <paramref name="y"/>. Samples that fall outside the map are dropped; values are clamped to 0..1
    /// (not-a-number becomes 0) so the map always holds valid fractions.
    /// </summary>
    public void SetHeights(int x, int y, float[,] heights)
    {
        ArgumentNullException.ThrowIfNull(heights);
        int r = HeightmapResolution;
        var w = MapWindow.Clip(x, y, heights.GetLength(1), heights.GetLength(0), r, r);
        if (w.IsEmpty) return;
        for (int i = 0; i < w.Height; i++)
            for (int j = 0; j < w.Width; j++)
                _heights[(w.Y + i) * r + w.X + j] = ClampFraction(heights[w.SourceY + i, w.SourceX + j]);
        Raise(new TerrainChange(TerrainMapKind.Heights, w.X, w.Y, w.Width, w.Height));
    }

    /// <summary>Bilinear height in world units above the base at normalised tile coordinates (clamped to 0..1).</summary>
    public float GetInterpolatedHeight(float u, float v)
    {
        int r = HeightmapResolution;
        float fx = Math.Clamp(u, 0f, 1f) * (r - 1);
        float fy = Math.Clamp(v, 0f, 1f) * (r - 1);
        int x0 = Math.Min((int)fx, r - 2), y0 = Math.Min((int)fy, r - 2);
        float tx = fx - x0, ty = fy - y0;
        int i = y0 * r + x0;
        float a = _heights[i], b = _heights[i + 1], c = _heights[i + r], d = _heights[i + r + 1];
        float bottom = a + (b - a) * tx;
        float top = c + (d - c) * tx;
        return (bottom + (top - bottom) * ty) * _size.Y;
    }

    /// <summary>The unit normal at normalised tile coordinates, from the height slope across one sample spacing.</summary>
    public Vector3 GetInterpolatedNormal(float u, float v)
    {
        int r = HeightmapResolution;
        float du = 0.5f / (r - 1);
        float dx = 2f * du * _size.X, dz = 2f * du * _size.Z;
        float hx = GetInterpolatedHeight(u + du, v) - GetInterpolatedHeight(u - du, v);
        float hz = GetInterpolatedHeight(u, v + du) - GetInterpolatedHeight(u, v - du);
        // At the edges one side is clamped: use the real distance covered.
        float spanX = (Math.Clamp(u + du, 0f, 1f) - Math.Clamp(u - du, 0f, 1f)) * _size.X;
        float spanZ = (Math.Clamp(v + du, 0f, 1f) - Math.Clamp(v - du, 0f, 1f)) * _size.Z;
        if (spanX > 1e-6f) dx = spanX;
        if (spanZ > 1e-6f) dz = spanZ;
        return Vector3.Normalize(new Vector3(-hx / dx, 1f, -hz / dz));
    }

    /// <summary>The slope in degrees (0 flat, 90 vertical) at normalised tile coordinates.</summary>
    public float GetSteepness(float u, float v)
    {
        var n = GetInterpolatedNormal(u, v);
        return MathF.Acos(Math.Clamp(n.Y, -1f, 1f)) * 180f / MathF.PI;
    }

    private static float ClampFraction(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
