namespace Muster.Game.Terrain;

/// <summary>
/// The brush pictures, drawn in code: soft and hard discs, a full square, a speckled disc and a ring.
/// Black edges everywhere but the square, so a brush fades out before its footprint ends.
/// </summary>
public static class GeneratedBrushes
{
    public const int DefaultSize = 64;

    /// <summary>Every generated brush, in the order the editor lists them.</summary>
    public static List<BrushImage> All(int size = DefaultSize) =>
        [RoundSoft(size), RoundHard(size), Square(size), Noise(size), Ring(size)];

    /// <summary>Full in the middle, falling smoothly to nothing at the rim.</summary>
    public static BrushImage RoundSoft(int size = DefaultSize) =>
        Radial("round soft", size, t => t >= 1f ? 0f : Sq(1f - t * t));

    /// <summary>Full across the disc, with one pixel of softening at its rim.</summary>
    public static BrushImage RoundHard(int size = DefaultSize) =>
        Radial("round hard", size, t => Math.Clamp((1f - t) * size * 0.5f, 0f, 1f));

    /// <summary>Full over the whole footprint.</summary>
    public static BrushImage Square(int size = DefaultSize) =>
        BrushImage.FromFunction("square", size, size, (_, _) => 255);

    /// <summary>A soft disc broken up by fixed value noise, for rough ground.</summary>
    public static BrushImage Noise(int size = DefaultSize, int seed = 7)
    {
        float half = size * 0.5f;
        return BrushImage.FromFunction("noise", size, size, (x, y) =>
        {
            float t = Distance(x, y, half) / half;
            float mask = t >= 1f ? 0f : Sq(1f - t * t);
            float n = ValueNoise((x + 0.5f) * 8f / size, (y + 0.5f) * 8f / size, seed);
            return ToByte(mask * (0.25f + 0.75f * n));
        });
    }

    /// <summary>A bright band round the middle, for rims and ditches.</summary>
    public static BrushImage Ring(int size = DefaultSize) =>
        Radial("ring", size, t =>
        {
            float band = 1f - MathF.Abs(t - 0.7f) / 0.22f;
            return band <= 0f ? 0f : Fade(band);
        });

    private static BrushImage Radial(string name, int size, Func<float, float> profile)
    {
        float half = size * 0.5f;
        return BrushImage.FromFunction(name, size, size, (x, y) => ToByte(profile(Distance(x, y, half) / half)));
    }

    // Distance of a pixel's centre from the picture's centre.
    private static float Distance(int x, int y, float half)
    {
        float dx = x + 0.5f - half, dy = y + 0.5f - half;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static float ValueNoise(float x, float y, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float tx = Fade(x - x0), ty = Fade(y - y0);
        float a = Lattice(x0, y0, seed), b = Lattice(x0 + 1, y0, seed);
        float c = Lattice(x0, y0 + 1, seed), d = Lattice(x0 + 1, y0 + 1, seed);
        float bottom = a + (b - a) * tx, top = c + (d - c) * tx;
        return bottom + (top - bottom) * ty;
    }

    private static float Lattice(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }

    private static float Fade(float t) => t * t * (3f - 2f * t);

    private static float Sq(float v) => v * v;

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
