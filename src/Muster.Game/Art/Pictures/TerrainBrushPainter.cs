using Muster.Engine.Rendering;
using Muster.Game.Terrain;

namespace Muster.Game.Art.Pictures;

/// <summary>
/// A brush shape's picture for its picker: the brush image itself, bright where the brush is strong,
/// on a dark tile, so the soft, hard, square, speckled and ring brushes read at a glance.
/// </summary>
public static class TerrainBrushPainter
{
    private static readonly Color Tile = new(0.1f, 0.11f, 0.14f, 1f);
    private static readonly Color Strong = new(0.95f, 0.92f, 0.82f, 1f);

    /// <summary>The sprite name part of a brush: its name with spaces as dashes ("round-soft").</summary>
    public static string NameOf(BrushImage brush) => brush.Name.Replace(' ', '-');

    public static BrushImage? Find(string name) =>
        GeneratedBrushes.All().FirstOrDefault(b => string.Equals(NameOf(b), name, StringComparison.OrdinalIgnoreCase));

    public static void Paint(PixelCanvas canvas, string name)
    {
        canvas.Clear(Tile);
        if (Find(name) is not { } brush)
        {
            TilePainter.Neutral(canvas);
            return;
        }
        var rgba = new byte[canvas.Width * canvas.Height * 4];
        for (int y = 0; y < canvas.Height; y++)
            for (int x = 0; x < canvas.Width; x++)
            {
                var (r, g, b, a) = brush.GetPixel(x * brush.Width / canvas.Width, y * brush.Height / canvas.Height);
                float weight = (0.299f * r + 0.587f * g + 0.114f * b) / 255f * (a / 255f);
                var c = Color.Lerp(Tile, Strong, weight);
                int i = (y * canvas.Width + x) * 4;
                rgba[i] = (byte)(c.R * 255f);
                rgba[i + 1] = (byte)(c.G * 255f);
                rgba[i + 2] = (byte)(c.B * 255f);
                rgba[i + 3] = 255;
            }
        canvas.Picture(rgba, canvas.Width, canvas.Height, 0, 0, canvas.Width, canvas.Height);
    }
}
