namespace Muster.Game.Terrain;

/// <summary>
/// Turns a brush picture into a grid of weights on the CPU, the way a graphics card would draw it into a
/// small target: a mip chain of 2 × 2 box averages, trilinear sampling (bilinear in the two nearest levels,
/// blended), drawn over transparent black and read back as 8-bit RGBA.
/// </summary>
public static class BrushSampling
{
    /// <summary>The picture resampled to <paramref name="size"/> × <paramref name="size"/> RGBA pixels.</summary>
    public static BrushImage Resample(BrushImage image, int size)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (size < 1) throw new ArgumentOutOfRangeException(nameof(size), size, "a brush is at least one pixel wide");
        var levels = MipChain(image);
        // Texels of the picture per target pixel sets the level: 0 and below is plain bilinear.
        float lod = MathF.Log2(MathF.Max((float)image.Width / size, (float)image.Height / size));
        var rgba = new byte[size * size * 4];
        Span<float> a = stackalloc float[4];
        Span<float> b = stackalloc float[4];
        for (int row = 0; row < size; row++)
            for (int col = 0; col < size; col++)
            {
                float u = (col + 0.5f) / size, v = (row + 0.5f) / size;
                if (lod <= 0f) levels[0].Bilinear(u, v, a);
                else
                {
                    int lo = Math.Min((int)MathF.Floor(lod), levels.Count - 1);
                    int hi = Math.Min(lo + 1, levels.Count - 1);
                    float t = lo == hi ? 0f : lod - lo;
                    levels[lo].Bilinear(u, v, a);
                    levels[hi].Bilinear(u, v, b);
                    for (int k = 0; k < 4; k++) a[k] += (b[k] - a[k]) * t;
                }
                // Alpha blending over the cleared (transparent black) target.
                int o = (row * size + col) * 4;
                rgba[o] = ToByte(a[0] * a[3]);
                rgba[o + 1] = ToByte(a[1] * a[3]);
                rgba[o + 2] = ToByte(a[2] * a[3]);
                rgba[o + 3] = ToByte(a[3]);
            }
        return BrushImage.Rgba(image.Name, size, size, rgba);
    }

    /// <summary>
    /// Weights [a, b] from the pixel at column a, row b: luminance of the 0..1 channels divided by 255, so
    /// every weight lies in 0..1/255 (the brush gains are tuned to that).
    /// </summary>
    public static float[,] Weights(BrushImage resampled)
    {
        ArgumentNullException.ThrowIfNull(resampled);
        var weights = new float[resampled.Width, resampled.Height];
        for (int a = 0; a < resampled.Width; a++)
            for (int b = 0; b < resampled.Height; b++)
            {
                var (r, g, bl, _) = resampled.GetPixel(a, b);
                weights[a, b] = (0.299f * (r / 255f) + 0.587f * (g / 255f) + 0.114f * (bl / 255f)) / 255f;
            }
        return weights;
    }

    /// <summary>The weight grid of a brush picture at a footprint of <paramref name="size"/> samples.</summary>
    public static float[,] Generate(BrushImage image, int size) => Weights(Resample(image, size));

    internal static List<MipLevel> MipChain(BrushImage image)
    {
        int w = image.Width, h = image.Height;
        var first = new float[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (r, g, b, a) = image.GetPixel(x, y);
                int o = (y * w + x) * 4;
                first[o] = r / 255f;
                first[o + 1] = g / 255f;
                first[o + 2] = b / 255f;
                first[o + 3] = a / 255f;
            }
        var levels = new List<MipLevel> { new(w, h, first) };
        while (w > 1 || h > 1)
        {
            var prev = levels[^1];
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var next = new float[nw * nh * 4];
            // Summed in pairs, so a picture symmetric under a mirror stays so to the last bit.
            for (int y = 0; y < nh; y++)
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                    for (int k = 0; k < 4; k++)
                        next[(y * nw + x) * 4 + k] = 0.25f * ((prev.At(x0, y0, k) + prev.At(x1, y0, k)) + (prev.At(x0, y1, k) + prev.At(x1, y1, k)));
                }
            levels.Add(new MipLevel(nw, nh, next));
            w = nw;
            h = nh;
        }
        return levels;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>One level of the chain: RGBA fractions, row by row.</summary>
    internal sealed class MipLevel(int width, int height, float[] texels)
    {
        public int Width { get; } = width;

        public int Height { get; } = height;

        public float At(int x, int y, int channel) => texels[(y * Width + x) * 4 + channel];

        /// <summary>Bilinear between texel centres, edges clamped.</summary>
        public void Bilinear(float u, float v, Span<float> result)
        {
            float fx = u * Width - 0.5f, fy = v * Height - 0.5f;
            int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
            float tx = fx - x0, ty = fy - y0;
            int xa = Math.Clamp(x0, 0, Width - 1), xb = Math.Clamp(x0 + 1, 0, Width - 1);
            int ya = Math.Clamp(y0, 0, Height - 1), yb = Math.Clamp(y0 + 1, 0, Height - 1);
            for (int k = 0; k < 4; k++)
            {
                float bottom = At(xa, ya, k) + (At(xb, ya, k) - At(xa, ya, k)) * tx;
                float top = At(xa, yb, k) + (At(xb, yb, k) - At(xa, yb, k)) * tx;
                result[k] = bottom + (top - bottom) * ty;
            }
        }
    }
}
