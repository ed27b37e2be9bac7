/*
 * Paints UI requests with raylib as they arrive: each draw method drops what could not be seen,
 * flips y through ScreenHeight and converts the colour before the raylib call. ScreenHeight must
 * therefore be current before anything is drawn or clipped. Clips nest through a stack that
 * PushClip and PopClip keep in step with raylib's single scissor box, and Reset clears whatever is
 * left on it.
 */
using System.Numerics;
using Muster.Desktop.Images;
using Muster.Desktop.Text;
using Muster.Engine.Rendering;
using Muster.Engine.UI;
using Muster.Game.Art.Pictures;
using Raylib_cs;
using EngineColor = Muster.Engine.Rendering.Color;
using RaylibColor = Raylib_cs.Color;

namespace Muster.Desktop.UI;

/// <summary>Draws widget requests with raylib, turning the game's bottom-left, y-up screen into the window's top-down one.</summary>
internal sealed class RaylibUiPainter(TextEngine text, ImageFactory images) : IUiPainter
{
    /// <summary>
    /// Window-space boxes, each already cut to the one beneath it, so the top entry alone is enough
    /// to restore the scissor.
    /// </summary>
    private readonly Stack<(int X, int Y, int W, int H)> _clips = new();
    public int ScreenHeight { get; set; }

    public void FillRect(UiRect rect, EngineColor color)
    {
        if (color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        Raylib.DrawRectangleRec(ToWindow(rect), ToRaylib(color));
    }

    public void FillCircle(Vector2 center, float radius, EngineColor color)
    {
        if (color.A <= 0f || radius <= 0f) return;
        Raylib.DrawCircleV(new Vector2(center.X, ScreenHeight - center.Y), radius, ToRaylib(color));
    }

    public void DrawSprite(UiRect rect, Sprite sprite, EngineColor tint)
    {
        if (tint.A <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        var r = ToWindow(rect);
        if (!images.IsMade(sprite.Name, r.Width, r.Height))
        {
            // A portrait is rendered off-screen: the clip would cut into that picture too.
            SuspendClip();
            // The result is dropped: this call has the picture made while no scissor is active,
            // and the texture is fetched again below.
            images.Get(sprite.Name, r.Width, r.Height);
            ResumeClip();
        }
        var texture = images.Get(sprite.Name, r.Width, r.Height);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), r, Vector2.Zero, 0f, ToRaylib(tint));
    }

    public void DrawTextLine(string line, float x, float top, TextStyle style, EngineColor color)
    {
        if (color.A <= 0f) return;
        text.DrawLine(line, x, ScreenHeight - top, style, ToRaylib(color));
    }

    public void PushClip(UiRect rect)
    {
        var r = ToWindow(rect);
        var clip = ((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        // BeginScissorMode replaces the current box instead of nesting, so a child clip is
        // narrowed to its parent here.
        if (_clips.TryPeek(out var outer)) clip = Intersect(clip, outer);
        _clips.Push(clip);
        Raylib.BeginScissorMode(clip.Item1, clip.Item2, clip.Item3, clip.Item4);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        // The last clip closed: drawing is unclipped again, or everything after it would be cut to its box.
        if (_clips.TryPeek(out var outer)) Raylib.BeginScissorMode(outer.X, outer.Y, outer.W, outer.H);
        else Raylib.EndScissorMode();
    }

    private void SuspendClip()
    {
        // The stack is left untouched, which lets ResumeClip put the same box back.
        if (_clips.Count > 0) Raylib.EndScissorMode();
    }

    private void ResumeClip()
    {
        if (_clips.TryPeek(out var clip)) Raylib.BeginScissorMode(clip.X, clip.Y, clip.W, clip.H);
    }

    /// <summary>Ends any clip left open, so the next frame starts unclipped.</summary>
    public void Reset()
    {
        if (_clips.Count > 0) Raylib.EndScissorMode();
        _clips.Clear();
    }

    /// <summary>
    /// Top is the upper edge in y-up space: with ScreenHeight 600 and Top 550 the window y is 50.
    /// </summary>
    private Rectangle ToWindow(UiRect r) => new(r.X, ScreenHeight - r.Top, r.Width, r.Height);

    private static (int, int, int, int) Intersect((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b)
    {
        int x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        int x1 = Math.Min(a.X + a.W, b.X + b.W), y1 = Math.Min(a.Y + a.H, b.Y + b.H);
        // Boxes that don't meet give a negative span, held at zero: x 0 to 10 against 20 to 25
        // gives x 20, width 0, and clips nested inside stay empty too.
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static RaylibColor ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);
}
