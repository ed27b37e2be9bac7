using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.UI;

namespace Muster.Game.Scenes.Controls;

/// <summary>
/// The mouse seen from above: a rounded body split into two buttons with the wheel between them, the part a
/// row is about lit in gold; a drag adds an arrow beside it, moving the whole mouse arrows either side.
/// </summary>
public sealed class MouseGlyph : Widget
{
    public static readonly Color Body = Color.FromHex("#CFC6B2");
    public static readonly Color Edge = Color.FromHex("#6E6250");
    public static readonly Color Lit = Color.FromHex("#F2C14E");
    public static readonly Color Sign = Color.FromHex("#F2C14E");

    public MousePart Part;
    public bool Drag;

    /// <summary>Canvas units of the mouse's own width; the rest of the rectangle holds the arrows.</summary>
    public const float BodyWidth = 36f;

    public MouseGlyph() => RaycastTarget = false;

    public override void Paint(in UiPaint paint)
    {
        var p = paint.Painter;
        float s = paint.Scale;
        var r = paint.Rect;
        float w = BodyWidth * s, h = r.Height;
        float x = Part == MousePart.Move ? r.Center.X - w / 2f : r.X;
        var body = new UiRect(x, r.Y, w, h);
        float radius = w / 2f;

        GlyphPaint.RoundedBox(p, body, radius, paint.Fade(Edge));
        var inner = body.Inset(2f * s);
        GlyphPaint.RoundedBox(p, inner, radius - 2f * s, paint.Fade(Part == MousePart.Move ? Lit : Body));

        // The buttons take the upper 45 % of the body.
        float split = inner.Top - inner.Height * 0.45f;
        if (Part is MousePart.Left or MousePart.Right)
        {
            var half = Part == MousePart.Left
                ? new UiRect(inner.X, split, inner.Width / 2f, inner.Top - split)
                : new UiRect(inner.Center.X, split, inner.Width / 2f, inner.Top - split);
            p.PushClip(half);
            GlyphPaint.RoundedBox(p, inner, radius - 2f * s, paint.Fade(Lit));
            p.PopClip();
        }
        var line = paint.Fade(Edge);
        p.FillRect(new UiRect(inner.X, split - 1f * s, inner.Width, 2f * s), line);
        p.FillRect(new UiRect(inner.Center.X - 1f * s, split, 2f * s, inner.Top - split), line);
        var wheel = new UiRect(inner.Center.X - 3.5f * s, split + (inner.Top - split) * 0.25f, 7f * s, (inner.Top - split) * 0.55f);
        GlyphPaint.RoundedBox(p, wheel, 3.5f * s, paint.Fade(Part == MousePart.Wheel ? Lit : Edge));

        var sign = paint.Fade(Sign);
        float t = MathF.Max(2f, 3f * s);
        if (Part == MousePart.Wheel)
        {
            // Rolled forward and back.
            GlyphPaint.Head(p, new Vector2(body.Right + 10f * s, wheel.Top + 8f * s), Vector2.UnitY, 7f * s, sign);
            GlyphPaint.Head(p, new Vector2(body.Right + 10f * s, wheel.Y - 8f * s), -Vector2.UnitY, 7f * s, sign);
        }
        if (Drag)
            GlyphPaint.Arrow(p, new Vector2(body.Right + 6f * s, r.Center.Y), Vector2.UnitX, MathF.Max(0f, r.Right - body.Right - 6f * s), t, sign);
        if (Part == MousePart.Move)
        {
            float room = (r.Width - w) / 2f - 4f * s;
            if (room > 4f * s)
            {
                GlyphPaint.Arrow(p, new Vector2(body.X - 3f * s, r.Center.Y), -Vector2.UnitX, room, t, sign);
                GlyphPaint.Arrow(p, new Vector2(body.Right + 3f * s, r.Center.Y), Vector2.UnitX, room, t, sign);
            }
        }
    }
}
