namespace Muster.Engine.Storage;

/// <summary>
/// Checks a name typed by the player (a sandbox slot, say) before it becomes a file name: it must stay a
/// single plain file name inside its folder on every desktop system.
/// </summary>
public static class SafeName
{
    public const int MaxLength = 64;

    // Characters Windows refuses in names; refused everywhere so files move between systems.
    private const string ForbiddenCharacters = "/\\:*?\"<>|";

    public static bool IsValid(string? name) => Check(name) is null;

    /// <summary>Null when the name is usable, else why not (for the log and the player).</summary>
    public static string? Check(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "the name is empty";
        if (name.Length > MaxLength) return $"the name is longer than {MaxLength} characters";
        if (name.Contains("..", StringComparison.Ordinal)) return "the name contains \"..\"";
        char first = name[0], last = name[^1];
        if (first is '.' or ' ' || last is '.' or ' ') return "the name starts or ends with a dot or a space";
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (char.IsControl(c)) return "the name contains a control character";
            if (ForbiddenCharacters.Contains(c)) return $"the name contains '{c}'";
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1])) i++;
            else if (char.IsSurrogate(c)) return "the name contains a broken character";
        }
        if (DeviceNames.IsReserved(name)) return "the name is reserved by the system";
        return null;
    }
}
