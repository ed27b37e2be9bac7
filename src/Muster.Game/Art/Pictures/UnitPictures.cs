using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Game.Art.Soldiers;

namespace Muster.Game.Art.Pictures;

/// <summary>The pictures of a soldier: the small build icon, the large lightbox picture and the plain portrait.</summary>
public static class UnitPictures
{
    /// <summary>The square portrait size to ask for so it stays sharp in a box this big.</summary>
    public static int PortraitSize(float w, float h)
    {
        int size = 64;
        while (size < MathF.Max(w, h) && size < 512) size *= 2;
        return size;
    }

    public static void Icon(PixelCanvas c, ImageRecipe r, IPortraitSource? portraits)
    {
        float w = c.Width, h = c.Height, s = MathF.Min(w, h);
        float radius = s * 0.12f;
        var light = Color.Lerp(Palette.Side(r.Side), Color.White, 0.25f);
        var dark = Palette.SideDark(r.Side);
        c.Rect(0, 0, w, h, p => Color.Lerp(light, dark, Math.Clamp(Vector2.Distance(p, new Vector2(w / 2, h * 0.4f)) / (s * 0.9f), 0f, 1f)), radius);
        Figure(c, r, portraits, w * 0.06f, h * 0.07f, w * 0.88f, h * 0.93f, bust: r.Kind == SoldierKind.Cannon ? 1f : 0.62f);
        c.Frame(0, 0, w, h, MathF.Max(1.5f, s * 0.04f), Palette.Gold.WithAlpha(0.9f), radius);
    }

    public static void Lightbox(PixelCanvas c, ImageRecipe r, IPortraitSource? portraits)
    {
        float w = c.Width, h = c.Height, s = MathF.Min(w, h);
        Landscape(c, r.Side, h * 0.68f);
        Figure(c, r, portraits, w * 0.02f, h * 0.1f, w * 0.96f, h * 0.84f);
        // The side's flag in the corner says whose soldier this is.
        var flag = new PixelCanvas((int)(s * 0.26f), (int)(s * 0.17f));
        FlagPainter.Paint(flag, r.Side, small: true);
        c.Picture(flag.ToRgba(), flag.Width, flag.Height, w * 0.05f, w * 0.05f, flag.Width, flag.Height);
        c.Frame(0, 0, w, h, MathF.Max(2f, s * 0.02f), Palette.Ink, s * 0.02f);
    }

    public static void Portrait(PixelCanvas c, ImageRecipe r, IPortraitSource? portraits)
    {
        float w = c.Width, h = c.Height;
        var top = Color.Lerp(Palette.Side(r.Side), Palette.Parchment, 0.55f);
        c.Rect(0, 0, w, h, p => Color.Lerp(top, Palette.SideDark(r.Side), p.Y / h), MathF.Min(w, h) * 0.05f);
        Shadow(c, new Vector2(w / 2, h * 0.9f), new Vector2(w * 0.3f, h * 0.05f), new Color(0f, 0f, 0f, 0.3f));
        Figure(c, r, portraits, 0, h * 0.04f, w, h * 0.9f);
    }

    /// <summary>Sky, far hills and a field up to <paramref name="horizon"/> and below it.</summary>
    public static void Landscape(PixelCanvas c, int side, float horizon)
    {
        float w = c.Width, h = c.Height;
        c.VerticalGradient(Palette.SkyHigh, Palette.Sky, 0, horizon);
        // Hill lines: everything below the wavy line is hill (y grows downwards).
        c.Fill(p => horizon - h * 0.07f + MathF.Sin(p.X / w * 5.1f + side) * h * 0.03f - p.Y, Color.FromHex("#8FB0BF"), 0, horizon - h * 0.12f, w, horizon);
        c.Fill(p => horizon - h * 0.025f + MathF.Sin(p.X / w * 8.3f + 1.7f) * h * 0.015f - p.Y, Color.FromHex("#6E9A55"), 0, horizon - h * 0.06f, w, horizon);
        c.Rect(0, horizon, w, h - horizon, p => Color.Lerp(Palette.Grass, Palette.GrassDark, (p.Y - horizon) / MathF.Max(1f, h - horizon)));
        Shadow(c, new Vector2(w / 2, h * 0.9f), new Vector2(w * 0.32f, h * 0.05f), new Color(0f, 0f, 0f, 0.25f));
    }

    /// <summary>
    /// The rendered model, trimmed to the figure and fitted into the box, or a drawn figure when there is
    /// no renderer. <paramref name="bust"/> keeps only that top share of the figure, so a small icon shows
    /// the soldier from the knees up at a size that reads.
    /// </summary>
    public static void Figure(PixelCanvas c, ImageRecipe r, IPortraitSource? portraits, float x, float y, float w, float h, float bust = 1f)
    {
        // Rendered larger than the box: the figure fills only part of the square picture.
        int size = PortraitSize(w * 1.6f, h * 1.6f);
        if (portraits?.Portrait(r.Kind, r.Side, size) is { } rgba && rgba.Length >= size * size * 4)
        {
            var box = PixelCanvas.Opaque(rgba, size, size);
            box = box with { Height = Math.Max(1, (int)MathF.Ceiling(box.Height * Math.Clamp(bust, 0.2f, 1f))) };
            c.Picture(rgba, size, size, box, x, y, w, h);
            return;
        }
        Silhouette(c, r.Kind, r.Side, x, y, w, h);
    }

    /// <summary>A simple standing soldier in the side's coat, holding its kind's weapon.</summary>
    public static void Silhouette(PixelCanvas c, SoldierKind kind, int side, float x, float y, float w, float h)
    {
        float s = MathF.Min(w, h * 0.6f);
        float cx = x + w / 2, top = y + h * 0.08f, foot = y + h * 0.98f;
        var coat = Palette.Side(side);
        var skin = Color.FromHex("#E8B894");
        var dark = Color.FromHex("#2C2A2A");
        if (kind == SoldierKind.Cannon)
        {
            c.Line(new Vector2(cx - s * 0.45f, foot - s * 0.42f), new Vector2(cx + s * 0.4f, foot - s * 0.62f), s * 0.2f, dark);
            c.Ring(new Vector2(cx - s * 0.05f, foot - s * 0.24f), s * 0.2f, s * 0.07f, Palette.Wood);
            c.Line(new Vector2(cx - s * 0.5f, foot - s * 0.06f), new Vector2(cx + s * 0.2f, foot - s * 0.2f), s * 0.08f, Palette.Wood);
            return;
        }
        float head = s * 0.13f;
        var neck = new Vector2(cx, top + head * 2.2f);
        c.Line(new Vector2(cx - s * 0.08f, foot - s * 0.5f), new Vector2(cx - s * 0.1f, foot), s * 0.1f, dark);
        c.Line(new Vector2(cx + s * 0.08f, foot - s * 0.5f), new Vector2(cx + s * 0.1f, foot), s * 0.1f, dark);
        c.Polygon([new(cx - s * 0.2f, neck.Y), new(cx + s * 0.2f, neck.Y), new(cx + s * 0.24f, foot - s * 0.42f), new(cx - s * 0.24f, foot - s * 0.42f)], coat);
        c.Circle(new Vector2(cx, top + head), head, skin);
        if (kind is SoldierKind.Knight or SoldierKind.King)
            c.Rect(cx - head * 1.05f, top - head * 0.1f, head * 2.1f, head * 1.3f, kind == SoldierKind.King ? Palette.Gold : Palette.Steel, head * 0.5f);
        var hand = new Vector2(cx + s * 0.28f, neck.Y + s * 0.35f);
        c.Line(new Vector2(cx + s * 0.16f, neck.Y + s * 0.06f), hand, s * 0.08f, coat);
        switch (kind)
        {
            case SoldierKind.Pikeman:
                c.Line(new Vector2(hand.X, foot), new Vector2(hand.X, y), s * 0.04f, Palette.Wood);
                break;
            case SoldierKind.Archer or SoldierKind.Crossbowman:
                c.Ring(new Vector2(hand.X - s * 0.1f, hand.Y), s * 0.3f, s * 0.04f, Palette.Wood);
                break;
            default:
                c.Line(hand, new Vector2(hand.X + s * 0.1f, hand.Y - s * 0.5f), s * 0.05f, Palette.Steel);
                break;
        }
    }

    /// <summary>Approximate distance to an ellipse: exact enough for soft shadows.</summary>
    public static void Shadow(PixelCanvas c, Vector2 centre, Vector2 radii, Color color) =>
        c.Fill(p => Ellipse(p, centre, radii), color, centre.X - radii.X, centre.Y - radii.Y, centre.X + radii.X, centre.Y + radii.Y);

    public static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        var q = (p - centre) / radii;
        float k = q.Length();
        return (k - 1f) * MathF.Min(radii.X, radii.Y);
    }
}
