namespace Muster.Engine.Storage;

/// <summary>
/// Turns a path relative to the data folder into a full path, refusing anything that could point outside
/// it or name something other than a plain file or folder. Segments are separated by '/' only.
/// </summary>
internal static class DataPath
{
    public const int MaxLength = 1024;
    private const int MaxSegmentLength = 255;

    // Backslash and colon are refused on every system: on Windows they are separators and drive or stream markers.
    private const string ForbiddenCharacters = "\\:*?\"<>|";

    /// <summary>Null when <paramref name="relative"/> is acceptable, else why not.</summary>
    public static string? Check(string? relative, bool allowRoot)
    {
        if (relative is null) return "no path";
        if (relative.Length == 0) return allowRoot ? null : "empty path";
        if (relative.Length > MaxLength) return "path too long";
        if (relative[0] == '/' || Path.IsPathRooted(relative)) return "absolute path";
        foreach (string segment in relative.Split('/'))
        {
            string? problem = CheckSegment(segment);
            if (problem is not null) return problem;
        }
        return null;
    }

    /// <summary>The full path inside <paramref name="root"/>, or null with the reason.</summary>
    public static string? Resolve(string root, string? relative, bool allowRoot, out string? problem)
    {
        problem = Check(relative, allowRoot);
        if (problem is not null) return null;
        string fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        if (relative!.Length == 0) return fullRoot;
        string full = Path.GetFullPath(Path.Combine(fullRoot, relative.Replace('/', Path.DirectorySeparatorChar)));
        // Belt and braces: whatever the rules above missed, the result must lie under the root.
        if (!full.StartsWith(fullRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            problem = "outside the data folder";
            return null;
        }
        return full;
    }

    private static string? CheckSegment(string segment)
    {
        if (segment.Length == 0) return "empty path segment";
        if (segment is "." or "..") return "relative segment";
        if (segment.Length > MaxSegmentLength) return "path segment too long";
        // Windows drops trailing dots and spaces, so "a." and "a" would be the same file there.
        if (segment[^1] is '.' or ' ') return "segment ends with a dot or a space";
        foreach (char c in segment)
        {
            if (char.IsControl(c)) return "control character";
            if (ForbiddenCharacters.Contains(c)) return $"character '{c}'";
        }
        if (DeviceNames.IsReserved(segment)) return "reserved device name";
        return null;
    }
}
