using Muster.Engine.Rendering;

namespace Muster.Engine.UI;

/// <summary>
/// A text widget: a string in a font and a whole-number size (canvas units), aligned in its rectangle,
/// wrapped or not, optionally shrunk to fit. It takes no pointer unless asked.
/// </summary>
public sealed class Label : Widget
{
    private readonly LabelLayoutCache _layout = new();

    public string Text = "";
    public UiFont? Font;

    /// <summary>Language tag for shaping and line breaking ("ar", "ja"); empty guesses from the text.</summary>
    public string Language = "";

    public int FontSize = 28;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public bool Wrap = true;

    /// <summary>When set, the largest size from <see cref="MaxSize"/> down to <see cref="MinSize"/> that fits is used.</summary>
    public bool BestFit;

    public int MinSize = 10;
    public int MaxSize = 40;

    public Label() => RaycastTarget = false;

    public TextStyle StyleFor(float scale, int canvasSize) =>
        new(Font, Math.Max(1, (int)MathF.Round(canvasSize * scale)), Language);

    /// <summary>The size actually used in canvas units, after best fit, for a rectangle and scale.</summary>
    public int EffectiveSize(UiRect rect, float scale, ITextMeasurer measurer)
    {
        if (!BestFit) return FontSize;
        int min = Math.Max(1, Math.Min(MinSize, MaxSize));
        for (int size = Math.Max(MinSize, MaxSize); size > min; size--)
            if (TextLayout.Fits(Text, StyleFor(scale, size), rect, Wrap, measurer)) return size;
        return min;
    }

    /// <summary>The lines as they would be drawn in <paramref name="rect"/>.</summary>
    public List<LaidOutLine> LayoutLines(UiRect rect, float scale, ITextMeasurer measurer)
    {
        int size = EffectiveSize(rect, scale, measurer);
        return TextLayout.Layout(Text, StyleFor(scale, size), rect, Alignment, Wrap, measurer);
    }

    public override void Paint(in UiPaint paint)
    {
        var color = paint.Fade(Color);
        if (color.A <= 0f || string.IsNullOrEmpty(Text)) return;
        var lines = _layout.For(this, paint.Rect, paint.Scale, TextMeasure.Current);
        var style = _layout.Style;
        foreach (var line in lines)
            paint.Painter.DrawTextLine(line.Text, line.X, line.Top, style, color);
    }

    /// <summary>Draws a string in a rectangle the way a label would, for widgets that carry their own text.</summary>
    public static void PaintText(in UiPaint paint, UiRect rect, string text, TextStyle style, TextAnchor anchor, Color color)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0f) return;
        foreach (var line in TextLayout.Layout(text, style, rect, anchor, false, TextMeasure.Current))
            paint.Painter.DrawTextLine(line.Text, line.X, line.Top, style, color);
    }
}
