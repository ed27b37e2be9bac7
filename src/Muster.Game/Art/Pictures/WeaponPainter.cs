/*
 * Draws a weapon straight onto the canvas in pixels, with every measure taken from the shorter
 * side so the picture scales. Paint lays down the round tile and its gold ring first, then draws
 * the named weapon over them, mostly along the diagonal from lower left to upper right. Sword
 * works between any two distinct points and also serves the start button in TilePainter.
 */
using System.Numerics;
using Muster.Engine.Rendering;

namespace Muster.Game.Art.Pictures;

/// <summary>Weapon icons for the first-person panel: the weapon drawn diagonally on a dark round tile.</summary>
public static class WeaponPainter
{
    public static void Paint(PixelCanvas c, string weapon)
    {
        float w = c.Width, h = c.Height, s = MathF.Min(w, h);
        var centre = new Vector2(w / 2, h / 2);
        // The blend runs from half of s above the centre to half below, so inside the 0.48 radius
        // it stays between 0.02 and 0.98 and needs no clamp.
        c.Circle(centre, s * 0.48f, p => Color.Lerp(Palette.Slate, Palette.SlateDark, (p.Y - centre.Y + s * 0.5f) / s));
        c.Ring(centre, s * 0.46f, MathF.Max(1f, s * 0.04f), Palette.Gold.WithAlpha(0.8f));
        float l = s * 0.3f;
        var low = centre + new Vector2(-l, l);
        var high = centre + new Vector2(l, -l);
        float t = s * 0.07f;
        switch (weapon)
        {
            case "Sword":
                Sword(c, low, high, t * 1.2f);
                break;
            case "Bow":
                // The bow is a band around a large circle centred up and left of the tile; the
                // bounds keep only the part within l of the centre.
                c.Fill(p => MathF.Abs(Vector2.Distance(p, centre + new Vector2(-l * 0.6f, -l * 0.6f)) - l * 1.6f) - t * 0.4f, Palette.Wood,
                    centre.X - l, centre.Y - l, centre.X + l, centre.Y + l);
                // That circle leaves the bounds at about (-l, 0.95l) and its mirror point, so the
                // string's ends meet the bow's. Move them together.
                c.Line(centre + new Vector2(-l * 0.9f, l * 0.95f), centre + new Vector2(l * 0.95f, -l * 0.9f), MathF.Max(1f, t * 0.2f), Palette.Parchment);
                break;
            case "Crossbow":
                c.Line(low, high, t, Palette.Wood);
                // Runs at right angles to the stock and crosses it at (0.35l, -0.35l), towards the
                // front.
                c.Line(centre + new Vector2(-l * 0.2f, -l * 0.9f), centre + new Vector2(l * 0.9f, l * 0.2f), t * 0.7f, Palette.Steel);
                break;
            case "Musket":
                c.Line(low, high, t * 0.8f, Color.FromHex("#3B3B40"));
                // Drawn after the barrel and thicker, so it covers the lower 35 percent.
                c.Line(low, Vector2.Lerp(low, high, 0.35f), t * 1.4f, Palette.Wood);
                break;
            case "Torch":
                c.Line(low, Vector2.Lerp(low, high, 0.7f), t, Palette.Wood);
                // A tenth of the diagonal is about 0.085s and the flame's radius 0.112s, so it
                // overlaps the shaft's end.
                c.Circle(Vector2.Lerp(low, high, 0.8f), t * 1.6f, Color.FromHex("#F08A24"));
                c.Circle(Vector2.Lerp(low, high, 0.82f), t * 0.9f, Palette.Gold);
                break;
            case "Cannon":
                c.Line(centre + new Vector2(-l, l * 0.1f), centre + new Vector2(l, -l * 0.4f), t * 2.2f, Color.FromHex("#3B3B40"));
                c.Ring(centre + new Vector2(-l * 0.2f, l * 0.45f), l * 0.45f, t * 0.7f, Palette.Wood);
                break;
            // Takes every name not matched above, and matching is case-sensitive, so "sword" would
            // land here too.
            default:
                // Pike, lance, pitchfork, scythe: a long shaft with a steel head.
                c.Line(low, high, t * 0.6f, Palette.Wood);
                c.Polygon([high + new Vector2(t * 1.6f, -t * 1.6f), high + new Vector2(-t, -t * 0.2f), high + new Vector2(t * 0.2f, t)], Palette.Steel);
                break;
        }
    }

    /// <summary>A sword from its pommel at <paramref name="hilt"/> to its point at <paramref name="point"/>.</summary>
    public static void Sword(PixelCanvas c, Vector2 hilt, Vector2 point, float width)
    {
        // The two ends must differ, since normalizing a zero vector gives NaN.
        var along = Vector2.Normalize(point - hilt);
        var across = new Vector2(-along.Y, along.X);
        float length = Vector2.Distance(hilt, point);
        var guard = hilt + along * length * 0.25f;
        c.Polygon([guard + across * width * 0.5f, point - along * width, point, point - along * width * 0.2f - across * 0.001f, guard - across * width * 0.5f],
            Palette.Steel);
        c.Line(guard + across * width * 0.5f, point - along * width * 0.6f, MathF.Max(1f, width * 0.15f), new Color(1f, 1f, 1f, 0.6f));
        // Grip, guard and pommel follow the blade so that the guard hides the joint a quarter of
        // the way up.
        c.Line(hilt, guard, width * 0.6f, Palette.Wood);
        c.Line(guard + across * width * 1.3f, guard - across * width * 1.3f, width * 0.6f, Palette.Gold);
        c.Circle(hilt, width * 0.55f, Palette.Gold);
    }
}
