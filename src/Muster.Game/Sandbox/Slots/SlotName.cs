using Muster.Engine.Storage;

namespace Muster.Game.Sandbox;

/// <summary>
/// Checks a slot name typed by the player before it becomes the file name "Saves/NAME.txt": it must stay
/// one plain file inside that folder on every desktop system, and must not collide with the game's own
/// files. Letters of any language are welcome.
/// </summary>
public static class SlotName
{
    /// <summary>
    /// Counted in UTF-16 units, not text elements: a single text element can carry any number of combining
    /// marks, while 64 units stay well inside every system's file name limit even as UTF-8.
    /// </summary>
    public const int MaxLength = SafeName.MaxLength;

    /// <summary>The autosave's own name; a slot of that name would share its terrain file.</summary>
    public const string AutoSaveName = "AutoSave";

    /// <summary>Files with this in their name are never listed as slots, so a slot of such a name would vanish.</summary>
    public const string HiddenMark = ".meta";

    // Path separators and what Windows refuses in a file name; refused everywhere so slots move between systems.
    private const string ForbiddenCharacters = "/\\:*?\"<>|";

    public static bool IsUsable(string? typed) => Check(typed, out _) is null;

    /// <summary>
    /// Null when <paramref name="typed"/> can name a slot; <paramref name="name"/> is then the text with
    /// surrounding white space trimmed (it is trimmed whatever the answer). Otherwise the reason.
    /// </summary>
    public static SlotNameProblem? Check(string? typed, out string name)
    {
        name = (typed ?? "").Trim();
        if (name.Length == 0) return SlotNameProblem.Empty;
        if (name.Length > MaxLength) return SlotNameProblem.TooLong;
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (char.IsControl(c) || ForbiddenCharacters.Contains(c)) return SlotNameProblem.BadCharacter;
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1])) i++;
            else if (char.IsSurrogate(c)) return SlotNameProblem.BadCharacter;
        }
        // "." and "..", a leading dot (a hidden file), a trailing one (Windows drops it) and ".." inside.
        if (name[0] == '.' || name[^1] == '.' || name.Contains("..", StringComparison.Ordinal)) return SlotNameProblem.DotName;
        if (name.Equals(AutoSaveName, StringComparison.OrdinalIgnoreCase)) return SlotNameProblem.Reserved;
        if (name.Contains(HiddenMark, StringComparison.Ordinal)) return SlotNameProblem.Reserved;
        // The engine knows the device names (CON, NUL, COM1...); after the checks above they are all it still refuses.
        if (!SafeName.IsValid(name)) return SlotNameProblem.Reserved;
        return null;
    }
}
