using System.Globalization;
using System.Text;

namespace Muster.Engine.UI;

/// <summary>
/// Where a line may break, shared by every measurer: after spaces for spaced scripts, between any two
/// characters of Chinese and Japanese, never before closing punctuation or after an opening one, and
/// inside a word only when the word alone is wider than the line.
/// </summary>
public static class LineBreaking
{
    /// <summary>True for ideographs and kana, which break between any two characters.</summary>
    public static bool BreaksPerCharacter(int cp) =>
        cp is >= 0x3040 and <= 0x30FF      // kana
            or >= 0x3400 and <= 0x4DBF     // CJK extension A
            or >= 0x4E00 and <= 0x9FFF     // CJK unified
            or >= 0xF900 and <= 0xFAFF     // compatibility ideographs
            or >= 0x3000 and <= 0x303F     // CJK punctuation
            or >= 0xFF00 and <= 0xFFEF     // full-width forms
            or >= 0x20000 and <= 0x2FFFF;

    /// <summary>Characters that must not start a line.</summary>
    public static bool NoBreakBefore(int cp) =>
        cp is '、' or '。' or '，' or '．' or '：' or '；' or '！' or '？' or '）' or '」' or '』' or '】' or '〕' or '〉' or '》'
            or 'ー' or 'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ' or 'ッ' or 'ャ' or 'ュ' or 'ョ'
            or '!' or '?' or ',' or '.' or ':' or ';' or ')' or ']' or '}' or '%' or '·' or '…';

    /// <summary>Characters that must not end a line.</summary>
    public static bool NoBreakAfter(int cp) => cp is '（' or '「' or '『' or '【' or '〔' or '〈' or '《' or '(' or '[' or '{';

    /// <summary>
    /// Splits a paragraph (no hard breaks) into pieces that may not be broken further except in need:
    /// each piece carries its trailing spaces.
    /// </summary>
    public static List<string> Pieces(string paragraph)
    {
        var pieces = new List<string>();
        var current = new StringBuilder();
        var elements = TextElements(paragraph);
        for (int i = 0; i < elements.Count; i++)
        {
            string e = elements[i];
            current.Append(e);
            if (i + 1 == elements.Count) break;
            int cp = char.ConvertToUtf32(e, 0);
            int next = char.ConvertToUtf32(elements[i + 1], 0);
            bool isSpace = cp == ' ' || cp == '\u3000' || cp == '\t';
            bool nextIsSpace = next == ' ' || next == '\u3000' || next == '\t';
            bool opportunity = (isSpace && !nextIsSpace)
                || (!nextIsSpace && (BreaksPerCharacter(cp) || BreaksPerCharacter(next)) && !isSpace);
            if (opportunity && (NoBreakBefore(next) || NoBreakAfter(cp))) opportunity = false;
            if (opportunity)
            {
                pieces.Add(current.ToString());
                current.Clear();
            }
        }
        if (current.Length > 0) pieces.Add(current.ToString());
        return pieces;
    }

    /// <summary>User-perceived characters, so a break never splits a base from its marks.</summary>
    public static List<string> TextElements(string text)
    {
        var list = new List<string>();
        var e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext()) list.Add((string)e.Current);
        return list;
    }

    /// <summary>
    /// Greedy line filling with any width function: pieces are added while the line fits; a piece wider than
    /// a whole line is broken between its characters.
    /// </summary>
    public static List<string> Break(string text, float maxWidth, Func<string, float> width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (paragraph.Length == 0)
            {
                lines.Add("");
                continue;
            }
            var line = new StringBuilder();
            foreach (var piece in Pieces(paragraph))
            {
                string candidate = line.ToString() + piece;
                if (line.Length == 0 || width(candidate.TrimEnd()) <= maxWidth)
                {
                    line.Append(piece);
                    if (line.Length == piece.Length && width(piece.TrimEnd()) > maxWidth)
                        SplitLongPiece(line, lines, maxWidth, width);
                    continue;
                }
                lines.Add(line.ToString().TrimEnd());
                line.Clear().Append(piece);
                if (width(piece.TrimEnd()) > maxWidth) SplitLongPiece(line, lines, maxWidth, width);
            }
            lines.Add(line.ToString().TrimEnd());
        }
        return lines;
    }

    // The line holds one piece too wide for any line: emit full lines of it, keep the rest.
    private static void SplitLongPiece(StringBuilder line, List<string> lines, float maxWidth, Func<string, float> width)
    {
        var elements = TextElements(line.ToString());
        line.Clear();
        foreach (var e in elements)
        {
            if (line.Length > 0 && width((line + e).TrimEnd()) > maxWidth)
            {
                lines.Add(line.ToString().TrimEnd());
                line.Clear();
            }
            line.Append(e);
        }
    }
}
