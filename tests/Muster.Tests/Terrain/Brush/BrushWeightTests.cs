using Muster.Game.Terrain;

namespace Muster.Tests.Terrain.Brush;

public class BrushWeightTests
{
    private static float Luminance(byte r, byte g, byte b) => (0.299f * (r / 255f) + 0.587f * (g / 255f) + 0.114f * (b / 255f)) / 255f;

    [Fact]
    public void Weights_are_the_luminance_of_the_pixel_at_column_a_row_b_over_255()
    {
        var rgba = new byte[2 * 2 * 4];
        byte[][] pixels = [[255, 0, 0, 255], [0, 255, 0, 255], [0, 0, 255, 255], [255, 255, 255, 128]];
        for (int i = 0; i < 4; i++) pixels[i].CopyTo(rgba, i * 4);
        var image = BrushImage.Rgba("colours", 2, 2, rgba);

        var w = BrushSampling.Generate(image, 2);

        // Row 0 holds red then green, row 1 blue then half-transparent white (drawn over black).
        Assert.Equal(Luminance(255, 0, 0), w[0, 0]);
        Assert.Equal(Luminance(0, 255, 0), w[1, 0]);
        Assert.Equal(Luminance(0, 0, 255), w[0, 1]);
        Assert.Equal(Luminance(128, 128, 128), w[1, 1]);
        Assert.All(w.Cast<float>(), v => Assert.InRange(v, 0f, 1f / 255f));
    }

    [Fact]
    public void Resampling_reads_the_picture_at_its_size_halves_it_by_boxes_and_blends_levels_between()
    {
        // A 4 × 4 ramp along x: 0, 80, 160, 240.
        var image = BrushImage.FromFunction("ramp", 4, 4, (x, _) => (byte)(80 * x));

        Assert.Equal([0, 80, 160, 240], Row(BrushSampling.Resample(image, 4)));
        // One level down: the 2 × 2 boxes average to 40 and 200.
        Assert.Equal([40, 200], Row(BrushSampling.Resample(image, 2)));
        // The last level: the mean of all.
        Assert.Equal([120], Row(BrushSampling.Resample(image, 1)));
        // Upsampled: bilinear between texel centres, edges held.
        Assert.Equal([0, 20, 60, 100, 140, 180, 220, 240], Row(BrushSampling.Resample(image, 8)));

        // Three pixels from four: level 0 and level 1 read at the same point, blended by log2(4 / 3).
        var three = Row(BrushSampling.Resample(image, 3));
        float t = MathF.Log2(4f / 3f);
        float Level0(float u) => Math.Clamp(u * 4 - 0.5f, 0f, 3f) * 80f;
        float Level1(float u) => 40f + Math.Clamp(u * 2 - 0.5f, 0f, 1f) * 160f;
        for (int c = 0; c < 3; c++)
        {
            float u = (c + 0.5f) / 3f;
            float expected = Level0(u) + (Level1(u) - Level0(u)) * t;
            Assert.InRange(three[c], MathF.Round(expected) - 1, MathF.Round(expected) + 1);
        }
    }

    [Fact]
    public void The_generated_brushes_are_bright_in_the_middle_and_dark_at_the_corners_but_the_square()
    {
        var all = GeneratedBrushes.All(32);
        Assert.Equal(["round soft", "round hard", "square", "noise", "ring"], all.Select(b => b.Name));
        foreach (var image in all)
        {
            var w = BrushSampling.Generate(image, 16);
            Assert.All(w.Cast<float>(), v => Assert.InRange(v, 0f, 1f / 255f));
            if (image.Name == "square") Assert.All(w.Cast<float>(), v => Assert.Equal(Luminance(255, 255, 255), v));
            else Assert.Equal(0f, w[0, 0]);
            // Symmetric under a mirror, so the image's x lying along world z does not matter.
            if (image.Name != "noise")
                for (int a = 0; a < 16; a++)
                    for (int b = 0; b < 16; b++)
                        Assert.Equal(w[a, b], w[15 - a, b]);
        }
        Assert.Equal(Luminance(255, 255, 255), BrushSampling.Generate(GeneratedBrushes.RoundHard(32), 16)[8, 8]);
        var ring = BrushSampling.Generate(GeneratedBrushes.Ring(32), 16);
        Assert.True(ring[8, 8] < ring[8, 13] / 4);
    }

    private static byte[] Row(BrushImage image) =>
        Enumerable.Range(0, image.Width).Select(x => image.GetPixel(x, 0).R).ToArray();
}
