/*
 * Splits text into lines, through the measurer when wrapping and at line breaks otherwise, and
 * gives each line its position and width. Layout does not shrink or drop lines that overflow; Fits
 * makes the same split to tell a caller whether the text stays inside.
 */
namespace Muster.Engine.UI;

/// <summary>Places text in a rectangle: lines (wrapped or not), aligned horizontally and vertically.</summary>
public static class TextLayout
{
    public static List<LaidOutLine> Layout(string text, TextStyle style, UiRect rect, TextAnchor anchor, bool wrap, ITextMeasurer measurer)
    {
        var result = new List<LaidOutLine>();
        if (string.IsNullOrEmpty(text)) return result;
        IReadOnlyList<string> lines = wrap
            ? measurer.BreakLines(text, style, rect.Width)
            : text.Replace("\r\n", "\n").Split('\n');
        float lineHeight = measurer.LineHeight(style);
        float total = lineHeight * lines.Count;
        // The anchor counts across, then down: 5 is column 2, row 1, so right and middle.
        int column = (int)anchor % 3, row = (int)anchor / 3;
        // This is the upper edge of the first line, with y up: in the middle row, a height of 100
        // with 40 of text starts at 70, leaving 30 above and below.
        float top = row switch
        {
            0 => rect.Top,
            1 => rect.Y + (rect.Height + total) * 0.5f,
            _ => rect.Y + total,
        };
        foreach (var line in lines)
        {
            float width = measurer.MeasureWidth(line, style);
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) * 0.5f,
                _ => rect.Right - width,
            };
            result.Add(new LaidOutLine(line, x, top, width));
            top -= lineHeight;
        }
        return result;
    }

    /// <summary>Whether the text set at <paramref name="style"/> fits the rectangle.</summary>
    public static bool Fits(string text, TextStyle style, UiRect rect, bool wrap, ITextMeasurer measurer)
    {
        IReadOnlyList<string> lines = wrap
            ? measurer.BreakLines(text, style, rect.Width)
            : text.Replace("\r\n", "\n").Split('\n');
        // An overshoot of up to half a pixel still fits, so tiny float errors do not reject text.
        if (measurer.LineHeight(style) * lines.Count > rect.Height + 0.5f) return false;
        foreach (var line in lines)
            if (measurer.MeasureWidth(line, style) > rect.Width + 0.5f) return false;
        return true;
    }
}
