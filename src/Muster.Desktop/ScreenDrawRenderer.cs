using Muster.Desktop.Text;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Raylib_cs;
using EngineColor = Muster.Engine.Rendering.Color;
using RaylibColor = Raylib_cs.Color;

namespace Muster.Desktop;

/// <summary>
/// Draws a frame into the open window: clears it, lets the 3D pass draw, then draws the world's flat screen
/// commands in order, texts through the text engine (raylib's own font without one). The host opens and
/// closes the frame around <see cref="World.Tick"/>.
/// </summary>
public sealed class ScreenDrawRenderer(IScenePass scenePass, TextEngine? textEngine = null) : IWorldRenderer
{
    private static readonly RaylibColor Background = new(14, 16, 22, 255);

    /// <summary>The pass that draws the 3D view under the flat commands.</summary>
    public IScenePass ScenePass => scenePass;

    public void Render(World world)
    {
        Raylib.ClearBackground(Background);
        scenePass.Draw(world);
        int height = Raylib.GetScreenHeight();
        foreach (var command in world.ScreenDraw.Ordered())
        {
            switch (command)
            {
                case FillRectCommand rect:
                    DrawRect(rect, height);
                    break;
                case TextCommand text:
                    DrawText(text, height);
                    break;
            }
        }
    }

    private static void DrawRect(FillRectCommand rect, int screenHeight)
    {
        var (x, y, w, h) = ScreenLayout.Rect(rect.X, rect.Y, rect.Width, rect.Height, screenHeight);
        if (w <= 0 || h <= 0) return;
        Raylib.DrawRectangleGradientV(x, y, w, h, ToRaylib(rect.Top), ToRaylib(rect.Bottom));
    }

    private void DrawText(TextCommand text, int screenHeight)
    {
        if (text.Text.Length == 0 || !(text.Size > 0f)) return;
        if (textEngine is null)
        {
            DrawTextDefaultFont(text, screenHeight);
            return;
        }
        var style = new TextStyle(UiFont.Default, (int)MathF.Round(text.Size));
        float width = textEngine.MeasureWidth(text.Text, style);
        var box = ScreenLayout.TextTopLeft(text.Position, text.Size, width, text.Align, screenHeight);
        // The line box (taller than the size: it holds ascenders and descenders) is centred on the command's box.
        float top = MathF.Round(box.Y + (text.Size - textEngine.LineHeight(style)) / 2f);
        textEngine.DrawLine(text.Text, box.X, top, style, ToRaylib(text.Color));
    }

    private static void DrawTextDefaultFont(TextCommand text, int screenHeight)
    {
        var font = Raylib.GetFontDefault();
        // raylib's own text drawing spaces glyphs by a tenth of the size; keep its look.
        float spacing = MathF.Max(1f, text.Size / 10f);
        float width = Raylib.MeasureTextEx(font, text.Text, text.Size, spacing).X;
        var topLeft = ScreenLayout.TextTopLeft(text.Position, text.Size, width, text.Align, screenHeight);
        Raylib.DrawTextEx(font, text.Text, topLeft, text.Size, spacing, ToRaylib(text.Color));
    }

    internal static RaylibColor ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);
}
