using System.Numerics;
using Muster.Engine.Rendering;

namespace Muster.Game.Art.Pictures;

/// <summary>The plain pictures: the neutral tile for unknown names, the coin, and button faces.</summary>
public static class TilePainter
{
    /// <summary>A quiet slate tile with a faint diamond: fills its place without drawing the eye.</summary>
    public static void Neutral(PixelCanvas c)
    {
        float w = c.Width, h = c.Height, s = MathF.Min(w, h);
        c.Rect(0, 0, w, h, p => Color.Lerp(Palette.Slate, Palette.SlateDark, p.Y / h), s * 0.1f);
        c.Frame(0, 0, w, h, MathF.Max(1f, s * 0.03f), new Color(1f, 1f, 1f, 0.12f), s * 0.1f);
        var centre = new Vector2(w / 2, h / 2);
        float d = s * 0.18f;
        c.Polygon([centre + new Vector2(0, -d), centre + new Vector2(d, 0), centre + new Vector2(0, d), centre + new Vector2(-d, 0)],
            new Color(1f, 1f, 1f, 0.1f));
    }

    public static void Coin(PixelCanvas c)
    {
        float w = c.Width, h = c.Height, s = MathF.Min(w, h);
        var centre = new Vector2(w / 2, h / 2);
        float r = s * 0.46f;
        c.Circle(centre + new Vector2(0, s * 0.03f), r, Palette.GoldDark);
        c.Circle(centre, r, p => Color.Lerp(Color.FromHex("#FFE08A"), Palette.Gold, Math.Clamp((p.Y - centre.Y + r) / (2 * r), 0f, 1f)));
        c.Ring(centre, r * 0.78f, MathF.Max(1f, s * 0.05f), Palette.GoldDark.WithAlpha(0.8f));
        FlagPainter.Crown(c, centre + new Vector2(0, s * 0.02f), r * 0.95f);
        c.Fill(p => Vector2.Distance(p, centre + new Vector2(-r * 0.35f, -r * 0.4f)) - r * 0.18f, new Color(1f, 1f, 1f, 0.45f));
    }

    /// <summary>A raised card: a soft top light, a darker foot and a fine gold edge.</summary>
    public static void ButtonBackground(PixelCanvas c)
    {
        float w = c.Width, h = c.Height, s = MathF.Min(w, h);
        float radius = s * 0.16f;
        var top = Color.FromHex("#465071");
        c.Rect(0, 0, w, h, p => Color.Lerp(top, Palette.SlateDark, p.Y / h), radius);
        c.Rect(s * 0.06f, s * 0.05f, w - s * 0.12f, h * 0.4f, new Color(1f, 1f, 1f, 0.07f), radius * 0.8f);
        c.Frame(0, 0, w, h, MathF.Max(1f, s * 0.035f), Palette.Gold.WithAlpha(0.55f), radius);
    }

    /// <summary>The green face of the start button with two crossed swords.</summary>
    public static void StartButton(PixelCanvas c)
    {
        float w = c.Width, h = c.Height, s = MathF.Min(w, h);
        float radius = s * 0.16f;
        c.Rect(0, 0, w, h, p => Color.Lerp(Color.FromHex("#5DB360"), Color.FromHex("#2E6B31"), p.Y / h), radius);
        c.Frame(0, 0, w, h, MathF.Max(1f, s * 0.05f), Color.FromHex("#1F4A21"), radius);
        var centre = new Vector2(w / 2, h / 2);
        float l = s * 0.34f;
        WeaponPainter.Sword(c, centre + new Vector2(-l, l), centre + new Vector2(l, -l), s * 0.09f);
        WeaponPainter.Sword(c, centre + new Vector2(l, l), centre + new Vector2(-l, -l), s * 0.09f);
    }
}
