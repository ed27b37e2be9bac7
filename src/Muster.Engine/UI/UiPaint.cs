namespace Muster.Engine.UI;

/// <summary>What a widget needs to draw itself: the painter, its screen rectangle, the inherited opacity and pixels per canvas unit.</summary>
public readonly record struct UiPaint(IUiPainter Painter, UiRect Rect, float Alpha, float Scale)
{
    public Rendering.Color Fade(Rendering.Color c) => c with { A = c.A * Alpha };

    /// <summary>A canvas-unit font size in whole screen pixels.</summary>
    public int Pixels(int canvasSize) => Math.Max(1, (int)MathF.Round(canvasSize * Scale));
}
