using System.Numerics;
using Muster.Engine.Rendering;

namespace Muster.Game.Hud;

/// <summary>A soldier's small health bar over its head: a dark backing and a fill from green (whole) to red (nearly gone).</summary>
public static class HealthBar
{
    public static readonly Color Backing = new(0.05f, 0.05f, 0.06f, 0.85f);

    /// <summary>Drawn under the flat texts of the screen.</summary>
    public const int Order = -20;

    /// <summary>Green at full health through yellow to red.</summary>
    public static Color Fill(float fraction)
    {
        float f = Math.Clamp(fraction, 0f, 1f);
        return f >= 0.5f ? new Color(2f * (1f - f), 0.85f, 0.15f) : new Color(0.95f, 1.7f * f, 0.12f);
    }

    /// <summary>How wide a bar is for a soldier this far from the camera, in pixels of a 720-pixel-high screen.</summary>
    public static float Width(float distance) => Math.Clamp(1000f / MathF.Max(distance, 1f), 16f, 36f);

    /// <summary>A bar centred on <paramref name="centre"/> (screen pixels from the bottom-left); two rectangles.</summary>
    public static void Draw(ScreenDrawList draw, Vector2 centre, float fraction, float width)
    {
        float height = MathF.Max(3f, MathF.Round(width / 7f));
        float x = MathF.Round(centre.X - width / 2f), y = MathF.Round(centre.Y - height / 2f);
        draw.FillRect(x - 1f, y - 1f, width + 2f, height + 2f, Backing, Order);
        float fill = MathF.Round(width * Math.Clamp(fraction, 0f, 1f));
        if (fill > 0f) draw.FillRect(x, y, fill, height, Fill(fraction), Order);
    }
}
