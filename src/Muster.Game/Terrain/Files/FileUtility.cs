using System.IO.Enumeration;
using Muster.Engine.Storage;

namespace Muster.Game.Terrain;

/// <summary>
/// The file operations of terrain saving and the map editor. Every path is relative to the data folder
/// with '/' between segments ("Hills.RUNTIMEMAP"); one that would leave it is refused and logged.
/// Nothing here throws.
/// </summary>
public static class FileUtility
{
    /// <summary>A compressed file cannot usefully be larger than what it may decompress to.</summary>
    public const long MaxFileBytes = Serialization.MaxDecompressedBytes;

    /// <summary>Replaces the whole file atomically (temporary file, then rename). True when the bytes are in place.</summary>
    public static bool SaveToPath(string path, byte[] bytes) => DataFiles.WriteAllBytes(path, bytes);

    /// <summary>The whole file, or null when it is missing, refused, unreadable or over <see cref="MaxFileBytes"/>.</summary>
    public static byte[]? LoadFromPath(string path) => DataFiles.ReadAllBytes(path, MaxFileBytes);

    /// <summary>The file read and decoded: its validated records, or why not. The log names the path.</summary>
    public static TerrainLoadResult LoadTerrain(string path)
    {
        byte[]? bytes = DataFiles.ReadAllBytes(path, MaxFileBytes, out ReadStatus status);
        if (bytes is not null) return Serialization.DeserializeCompressed(bytes, path);
        return status switch
        {
            ReadStatus.Missing => TerrainLoadResult.Fail(TerrainFileProblem.Missing, "no such file"),
            ReadStatus.TooLarge => TerrainLoadResult.Fail(TerrainFileProblem.TooLarge, $"larger than {MaxFileBytes} bytes"),
            _ => TerrainLoadResult.Fail(TerrainFileProblem.Unreadable, "the file cannot be read"),
        };
    }

    /// <summary>
    /// The files directly in <paramref name="dir"/> ("" for the data folder itself) whose names match
    /// <paramref name="pattern"/> ('*' any run, '?' one character, letter case significant), as paths for
    /// the other operations, sorted. Sub-folders are neither listed nor looked into.
    /// </summary>
    public static IReadOnlyList<string> ReadFilesFromDirectory(string dir, string pattern)
    {
        string prefix = dir.Length == 0 ? "" : dir.TrimEnd('/') + "/";
        return DataFiles.List(dir)
            .Where(name => FileSystemName.MatchesSimpleExpression(pattern, name, ignoreCase: false))
            .Select(name => prefix + name)
            .ToList();
    }

    /// <summary>True when no file is at the path afterwards.</summary>
    public static bool DeleteFileAtPath(string path) => DataFiles.Delete(path);

    /// <summary>The name without its folder and its last extension: "Maps/Hills.RUNTIMEMAP" gives "Hills".</summary>
    public static string GetFileName(string path)
    {
        int slash = path.LastIndexOfAny(['/', '\\']);
        string name = slash < 0 ? path : path[(slash + 1)..];
        int dot = name.LastIndexOf('.');
        return dot <= 0 ? name : name[..dot];
    }
}
