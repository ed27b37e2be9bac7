namespace Muster.Engine.UI;

/// <summary>
/// The headless measurer: every character advances half the size, ideographs, kana and Hangul a whole size,
/// combining marks nothing. Exact numbers let layout tests reason without fonts.
/// </summary>
public sealed class FixedAdvanceTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(string text, TextStyle style)
    {
        float size = style.PixelSize;
        float width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length)
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            width += Advance(cp) * size;
        }
        return width;
    }

    public float LineHeight(TextStyle style) => MathF.Ceiling(style.PixelSize * 1.25f);

    public IReadOnlyList<string> BreakLines(string text, TextStyle style, float maxWidth) =>
        LineBreaking.Break(text, maxWidth, s => MeasureWidth(s, style));

    private static float Advance(int cp)
    {
        var category = System.Globalization.CharUnicodeInfo.GetUnicodeCategory(cp);
        if (category is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark
            or System.Globalization.UnicodeCategory.Format) return 0f;
        if (LineBreaking.BreaksPerCharacter(cp) || cp is >= 0xAC00 and <= 0xD7AF or >= 0x1100 and <= 0x11FF) return 1f;
        return 0.5f;
    }
}
