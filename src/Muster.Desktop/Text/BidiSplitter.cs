using System.Globalization;

namespace Muster.Desktop.Text;

/// <summary>
/// A small bidirectional splitter for single lines: strong left and right letters, numbers (which run left
/// to right inside right-to-left text), neutrals that take the direction around them, and the reordering of
/// runs into visual order. It covers what the game's texts need: Arabic with digits and Latin inside, and
/// Latin with an Arabic word inside. No explicit embedding controls.
/// </summary>
public static class BidiSplitter
{
    /// <summary>Whether a line starts (by its first strong letter) right to left.</summary>
    public static bool IsRightToLeftParagraph(string text, bool defaultRtl = false)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            var c = Classify(rune.Value);
            if (c == BidiClass.Left) return false;
            if (c == BidiClass.Right) return true;
        }
        return defaultRtl;
    }

    /// <summary>The embedding level of each UTF-16 unit of the line.</summary>
    public static int[] Levels(string text, bool paragraphRtl)
    {
        int n = text.Length;
        var classes = new BidiClass[n];
        for (int i = 0; i < n; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < n && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[i + 1]);
            else if (char.IsLowSurrogate(text[i]) && i > 0 && char.IsHighSurrogate(text[i - 1])) { classes[i] = classes[i - 1]; continue; }
            classes[i] = Classify(cp);
        }

        // Marks take the class of what they sit on.
        for (int i = 0; i < n; i++)
            if (classes[i] == BidiClass.Mark) classes[i] = i == 0 ? BidiClass.Neutral : classes[i - 1];

        // A separator between two digits is part of the number ("1,500", "3.5").
        for (int i = 1; i + 1 < n; i++)
            if (classes[i] == BidiClass.NumberSeparator && classes[i - 1] == BidiClass.Number && classes[i + 1] == BidiClass.Number)
                classes[i] = BidiClass.Number;

        // Numbers after a left-to-right letter (or at the start of a left-to-right line) count as left to right.
        var paragraph = paragraphRtl ? BidiClass.Right : BidiClass.Left;
        var lastStrong = paragraph;
        for (int i = 0; i < n; i++)
        {
            if (classes[i] is BidiClass.Left or BidiClass.Right) lastStrong = classes[i];
            else if (classes[i] == BidiClass.Number && lastStrong == BidiClass.Left) classes[i] = BidiClass.Left;
        }

        // Neutrals between two runs of one direction take it; otherwise the line's own direction.
        for (int i = 0; i < n;)
        {
            if (IsStrongOrNumber(classes[i])) { i++; continue; }
            int end = i;
            while (end < n && !IsStrongOrNumber(classes[end])) end++;
            var before = i == 0 ? paragraph : Direction(classes[i - 1]);
            var after = end == n ? paragraph : Direction(classes[end]);
            var resolved = before == after ? before : paragraph;
            for (int k = i; k < end; k++) classes[k] = resolved;
            i = end;
        }

        var levels = new int[n];
        int baseLevel = paragraphRtl ? 1 : 0;
        for (int i = 0; i < n; i++)
        {
            levels[i] = classes[i] switch
            {
                BidiClass.Right => 1,
                BidiClass.Number => 2,
                _ => baseLevel == 0 ? 0 : 2,
            };
        }

        // Spaces at the end of the line go back to the line's level.
        for (int i = n - 1; i >= 0 && char.IsWhiteSpace(text[i]); i--) levels[i] = baseLevel;
        return levels;
    }

    /// <summary>The line cut into runs of one level, in the order they appear from left to right.</summary>
    public static List<BidiRun> VisualRuns(string text, bool paragraphRtl)
    {
        var runs = new List<BidiRun>();
        if (text.Length == 0) return runs;
        var levels = Levels(text, paragraphRtl);
        int start = 0;
        for (int i = 1; i <= levels.Length; i++)
        {
            if (i < levels.Length && levels[i] == levels[start]) continue;
            runs.Add(new BidiRun(start, i - start, levels[start]));
            start = i;
        }

        // From the highest level down to the lowest odd one, reverse every stretch of runs at that level or above.
        int max = runs.Max(r => r.Level);
        int minOdd = runs.Where(r => (r.Level & 1) == 1).Select(r => r.Level).DefaultIfEmpty(int.MaxValue).Min();
        for (int level = max; level >= minOdd && level >= 1; level--)
        {
            for (int i = 0; i < runs.Count;)
            {
                if (runs[i].Level < level) { i++; continue; }
                int end = i;
                while (end < runs.Count && runs[end].Level >= level) end++;
                runs.Reverse(i, end - i);
                i = end;
            }
        }
        return runs;
    }

    private static bool IsStrongOrNumber(BidiClass c) => c is BidiClass.Left or BidiClass.Right or BidiClass.Number;

    // For neutrals, numbers lean right to left (they sit inside right-to-left text).
    private static BidiClass Direction(BidiClass c) => c == BidiClass.Left ? BidiClass.Left : BidiClass.Right;

    internal static BidiClass Classify(int cp)
    {
        if (cp is >= '0' and <= '9' or >= 0x0660 and <= 0x0669 or >= 0x06F0 and <= 0x06F9) return BidiClass.Number;
        if (cp is '.' or ',' or ':' or '/' or 0x066B or 0x066C) return BidiClass.NumberSeparator;
        if (cp is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF or >= 0x10800 and <= 0x10FFF or >= 0x1E800 and <= 0x1EFFF)
        {
            var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
            if (cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return BidiClass.Mark;
            if (cat == UnicodeCategory.Format) return BidiClass.Neutral;
            return BidiClass.Right;
        }
        var category = CharUnicodeInfo.GetUnicodeCategory(cp);
        return category switch
        {
            UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark => BidiClass.Mark,
            UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => BidiClass.Whitespace,
            UnicodeCategory.Control or UnicodeCategory.Format => BidiClass.Neutral,
            >= UnicodeCategory.ConnectorPunctuation and <= UnicodeCategory.OtherSymbol => BidiClass.Neutral,
            _ => BidiClass.Left,
        };
    }
}
