using System.Text;

namespace Muster.Game.Notifications;

/// <summary>Reminder texts as they may be shown: no control characters, and not endless.</summary>
public static class ReminderText
{
    public const int MaxLength = 256;

    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(Math.Min(text.Length, MaxLength));
        foreach (char c in text)
        {
            if (sb.Length >= MaxLength) break;
            sb.Append(char.IsControl(c) ? ' ' : c);
        }
        return sb.ToString();
    }
}
