namespace Muster.Game.Sandbox;

/// <summary>Text from a file or the keyboard made safe for one log line: short, no control characters.</summary>
internal static class SlotLogText
{
    public static string Printable(string? text)
    {
        if (text is null) return "(none)";
        if (text.Length > 80) text = text[..80] + "...";
        return string.Create(text.Length, text, (span, source) =>
        {
            for (int i = 0; i < span.Length; i++) span[i] = char.IsControl(source[i]) ? '?' : source[i];
        });
    }
}
