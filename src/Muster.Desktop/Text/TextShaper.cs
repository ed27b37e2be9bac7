using System.Globalization;
using HarfBuzzSharp;
using HbBuffer = HarfBuzzSharp.Buffer;

namespace Muster.Desktop.Text;

/// <summary>
/// Shapes one line: cuts it into bidirectional runs in visual order, cuts each run by the first face of the
/// chain that has its characters, and lets HarfBuzz turn each piece into glyphs with the run's direction.
/// </summary>
public static class TextShaper
{
    /// <summary>The tallest line box, in em, whatever the face asks for.</summary>
    public const float MaxLineEm = 1.5f;

    public static ShapedLine Shape(string line, IReadOnlyList<FontFace> chain, int pixelSize, string language)
    {
        var primary = chain[0];
        float primaryScale = primary.Scale(pixelSize);
        // Some faces (Arabic) keep room for stacked marks far above and below the letters: a line box of two em
        // made their labels fit at two thirds of the size of the others. The box is held to MaxLineEm, the
        // baseline keeping its place in proportion.
        float natural = primary.Ascent - primary.Descent + primary.LineGap;
        float fit = natural > 0 ? MathF.Min(1f, MaxLineEm * primary.UnitsPerEm / natural) : 1f;
        float ascent = MathF.Ceiling(primary.Ascent * fit * primaryScale);
        float lineHeight = MathF.Ceiling(natural * fit * primaryScale);
        var glyphs = new List<PlacedGlyph>();
        if (line.Length == 0) return new ShapedLine(glyphs, 0f, ascent, lineHeight);

        bool rtl = BidiSplitter.IsRightToLeftParagraph(line, language == "ar");
        float pen = 0f;
        using var buffer = new HbBuffer();
        Language? hbLanguage = string.IsNullOrEmpty(language) ? null : new Language(language);
        foreach (var run in BidiSplitter.VisualRuns(line, rtl))
        {
            var pieces = FacePieces(line, run.Start, run.Length, chain);
            if (run.RightToLeft) pieces.Reverse();
            foreach (var (face, start, length) in pieces)
            {
                buffer.ClearContents();
                buffer.AddUtf16(line, start, length);
                buffer.GuessSegmentProperties();
                buffer.Direction = run.RightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
                if (hbLanguage is not null) buffer.Language = hbLanguage;
                face.Shaper.Shape(buffer);
                float scale = face.Scale(pixelSize);
                var infos = buffer.GetGlyphInfoSpan();
                var positions = buffer.GetGlyphPositionSpan();
                for (int i = 0; i < infos.Length; i++)
                {
                    var p = positions[i];
                    glyphs.Add(new PlacedGlyph(face, infos[i].Codepoint, pen + p.XOffset * scale, p.YOffset * scale, (int)infos[i].Cluster));
                    pen += p.XAdvance * scale;
                }
            }
        }
        return new ShapedLine(glyphs, pen, ascent, lineHeight);
    }

    /// <summary>Pieces of one run, each set in the first face that has its characters; marks and joiners stay with their base.</summary>
    internal static List<(FontFace Face, int Start, int Length)> FacePieces(string text, int start, int length, IReadOnlyList<FontFace> chain)
    {
        var pieces = new List<(FontFace, int, int)>();
        FontFace? current = null;
        int pieceStart = start;
        int end = start + length;
        for (int i = start; i < end;)
        {
            int cp = CodepointAt(text, i, out int units);
            FontFace face;
            // The current face is kept while it can go on, even if an earlier face also has the
            // character. A character no face has stays in the current piece too, or goes to the
            // first face at the start.
            if (current is not null && (current.Has(cp) || Sticks(cp))) face = current;
            else face = chain.FirstOrDefault(f => f.Has(cp)) ?? current ?? chain[0];
            if (!ReferenceEquals(face, current))
            {
                if (current is not null && i > pieceStart) pieces.Add((current, pieceStart, i - pieceStart));
                current = face;
                pieceStart = i;
            }
            i += units;
        }
        if (current is not null && end > pieceStart) pieces.Add((current, pieceStart, end - pieceStart));
        return pieces;
    }

    // Characters that shape with what is around them and must not open a new piece.
    private static bool Sticks(int cp)
    {
        // Zero-width joiners are format characters, which the mark categories below would miss.
        if (cp is 0x200C or 0x200D or 0xFE0F or 0xFE0E) return true;
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        return cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
    }

    /// <summary>
    /// Reports how many chars to step over: D83D DE00 gives 0x1F600 with two units, a lone
    /// surrogate gives 0xFFFD with one.
    /// </summary>
    internal static int CodepointAt(string text, int index, out int units)
    {
        units = 1;
        char c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            units = 2;
            return char.ConvertToUtf32(c, text[index + 1]);
        }
        return char.IsSurrogate(c) ? 0xFFFD : c;
    }
}
