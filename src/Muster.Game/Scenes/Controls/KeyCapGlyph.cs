using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.UI;

namespace Muster.Game.Scenes.Controls;

/// <summary>A key cap: a pale rounded face on a darker rim with a shadow below; its legend is a child label, or an arrow drawn here.</summary>
public sealed class KeyCapGlyph : Widget
{
    public static readonly Color Face = Color.FromHex("#F1E7CF");
    public static readonly Color Rim = Color.FromHex("#A99A78");
    public static readonly Color Legend = Color.FromHex("#2A2118");

    /// <summary>An arrow key's direction (y up), or zero for a key with a written legend.</summary>
    public Vector2 ArrowDirection;

    public KeyCapGlyph()
    {
        RaycastTarget = false;
        Color = Face;
    }

    public override void Paint(in UiPaint paint)
    {
        var r = paint.Rect;
        float s = paint.Scale, radius = 7f * s, drop = MathF.Max(2f, 4f * s);
        var p = paint.Painter;
        GlyphPaint.RoundedBox(p, new UiRect(r.X, r.Y - drop, r.Width, r.Height), radius, paint.Fade(new Color(0f, 0f, 0f, 0.45f)));
        GlyphPaint.RoundedBox(p, r, radius, paint.Fade(Rim));
        var face = new UiRect(r.X + 3f * s, r.Y + 5f * s, r.Width - 6f * s, r.Height - 7f * s);
        GlyphPaint.RoundedBox(p, face, radius * 0.8f, paint.Fade(Color));
        if (ArrowDirection != Vector2.Zero)
        {
            float size = MathF.Min(face.Width, face.Height) * 0.5f;
            GlyphPaint.Head(p, face.Center + ArrowDirection * (size / 2f), ArrowDirection, size, paint.Fade(Legend));
        }
    }
}
