using System.Numerics;
using Muster.Desktop.Text;
using Muster.Engine.Rendering;
using Muster.Engine.UI;
using Raylib_cs;
using EngineColor = Muster.Engine.Rendering.Color;
using RaylibColor = Raylib_cs.Color;

namespace Muster.Desktop.UI;

/// <summary>Draws widget requests with raylib, turning the game's bottom-left, y-up screen into the window's top-down one.</summary>
internal sealed class RaylibUiPainter(TextEngine text) : IUiPainter
{
    private readonly Stack<(int X, int Y, int W, int H)> _clips = new();
    private static readonly UiFont LabelFont = UiFont.Default;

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
        // Images are made in code later; until then a tinted card that names its sprite.
        if (tint.A <= 0f) return;
        var r = ToWindow(rect);
        Raylib.DrawRectangleRec(r, ToRaylib(tint));
        Raylib.DrawRectangleLinesEx(r, MathF.Max(1f, MathF.Min(r.Width, r.Height) * 0.03f), ToRaylib(new EngineColor(0, 0, 0, 0.5f * tint.A)));
        int size = (int)Math.Clamp(MathF.Min(rect.Height * 0.1f, rect.Width * 0.1f), 8f, 16f);
        PushClip(rect);
        text.DrawLine(sprite.Name, r.X + 4, r.Y + 2, new TextStyle(LabelFont, size), ToRaylib(new EngineColor(0, 0, 0, 0.7f * tint.A)));
        PopClip();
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
        if (_clips.TryPeek(out var outer)) clip = Intersect(clip, outer);
        _clips.Push(clip);
        Raylib.BeginScissorMode(clip.Item1, clip.Item2, clip.Item3, clip.Item4);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.TryPeek(out var outer)) Raylib.BeginScissorMode(outer.X, outer.Y, outer.W, outer.H);
        else Raylib.EndScissorMode();
    }

    /// <summary>Ends any clip left open, so the next frame starts unclipped.</summary>
    public void Reset()
    {
        if (_clips.Count > 0) Raylib.EndScissorMode();
        _clips.Clear();
    }

    private Rectangle ToWindow(UiRect r) => new(r.X, ScreenHeight - r.Top, r.Width, r.Height);

    private static (int, int, int, int) Intersect((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b)
    {
        int x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        int x1 = Math.Min(a.X + a.W, b.X + b.W), y1 = Math.Min(a.Y + a.H, b.Y + b.H);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static RaylibColor ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);
}
