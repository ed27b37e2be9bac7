using System.Numerics;
using Muster.Engine.Rendering;

namespace Muster.Game.Art.Pictures;

/// <summary>
/// The two armies' banners, drawn at the size they are shown: the red one a gold crown on a white roundel,
/// the blue one a white cross with a gold star where the arms meet; both edged in gold, with a soft fold.
/// </summary>
public static class FlagPainter
{
    public static void Paint(PixelCanvas c, int side, bool small)
    {
        float w = c.Width, h = c.Height, s = MathF.Min(w, h);
        var field = Palette.Side(side);
        var shade = Palette.SideDark(side);
        // The cloth: a few soft folds across the fly (the small flag stays flat so it reads at a glance).
        float folds = small ? 0f : 0.18f;
        c.Rect(0, 0, w, h, p => Color.Lerp(field, shade, folds * (0.5f + 0.5f * MathF.Sin(p.X / w * MathF.Tau * 2.2f))), s * 0.04f);
        float trim = MathF.Max(1f, s * (small ? 0.07f : 0.05f));
        c.Frame(0, 0, w, h, trim, Palette.Gold, s * 0.04f);
        var centre = new Vector2(w / 2, h / 2);
        if (side == 1)
        {
            float arm = s * 0.13f;
            c.Rect(0, centre.Y - arm / 2, w, arm, Palette.Parchment);
            c.Rect(centre.X - arm / 2, 0, arm, h, Palette.Parchment);
            c.Frame(0, 0, w, h, trim, Palette.Gold, s * 0.04f);
            c.Circle(centre, s * 0.2f, Palette.Blue);
            c.Ring(centre, s * 0.2f, MathF.Max(1f, s * 0.03f), Palette.Parchment);
            c.Polygon(Star(centre, s * 0.16f, s * 0.065f), Palette.Gold);
        }
        else
        {
            float roundel = s * 0.32f;
            c.Circle(centre, roundel, Palette.Parchment);
            c.Ring(centre, roundel, MathF.Max(1f, s * 0.035f), Palette.Gold);
            Crown(c, centre + new Vector2(0, s * 0.03f), s * 0.38f);
        }
    }

    public static void Crown(PixelCanvas c, Vector2 centre, float size)
    {
        float half = size / 2, top = centre.Y - size * 0.32f, bottom = centre.Y + size * 0.22f;
        c.Polygon([
            new(centre.X - half, bottom), new(centre.X - half, top + size * 0.1f), new(centre.X - half * 0.5f, centre.Y - size * 0.02f),
            new(centre.X, top), new(centre.X + half * 0.5f, centre.Y - size * 0.02f), new(centre.X + half, top + size * 0.1f),
            new(centre.X + half, bottom),
        ], Palette.Gold);
        c.Rect(centre.X - half, bottom - size * 0.1f, size, size * 0.1f, Palette.GoldDark);
        foreach (var x in new[] { -half, 0f, half })
            c.Circle(new Vector2(centre.X + x, (x == 0 ? top : top + size * 0.1f) - size * 0.04f), size * 0.07f, Palette.Gold);
        c.Circle(new Vector2(centre.X, bottom - size * 0.2f), size * 0.06f, Palette.Red);
    }

    public static Vector2[] Star(Vector2 centre, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return points;
    }
}
