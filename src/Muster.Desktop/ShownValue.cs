using System.Globalization;
using System.Text;

namespace Muster.Desktop;

/// <summary>
/// A value from the command line as a message may show it: cut to a readable length, with control
/// characters and other invisible ones written as escapes, so a hostile argument cannot garble the terminal.
/// </summary>
public static class ShownValue
{
    public const int MaxShown = 60;

    public static string Of(string? value)
    {
        if (value is null) return "";
        var builder = new StringBuilder();
        int shown = 0;
        foreach (Rune rune in value.EnumerateRunes())
        {
            if (shown++ == MaxShown)
            {
                builder.Append(CultureInfo.InvariantCulture, $"... ({value.Length} characters)");
                break;
            }
            UnicodeCategory category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse)
                builder.Append(rune.Value <= 0xFFFF ? $"\\u{rune.Value:x4}" : $"\\U{rune.Value:x8}");
            else builder.Append(rune.ToString());
        }
        return builder.ToString();
    }
}
