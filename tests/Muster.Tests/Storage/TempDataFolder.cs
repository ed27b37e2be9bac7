using Muster.Engine.Diagnostics;
using Muster.Engine.Storage;

namespace Muster.Tests.Storage;

/// <summary>
/// A fresh data folder under the system temp folder for one test, with the log captured (and kept off
/// standard error); everything is undone on dispose.
/// </summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "muster-tests", Guid.NewGuid().ToString("N"));
        DataFolder.Use(Root);
        Log.AddSink(LogLines);
        Log.MuteStandardError = true;
    }

    public string Root { get; }

    public MemoryLogSink LogLines { get; } = new();

    public string PathOf(string name) => Path.Combine(Root, name);

    /// <summary>Every file in the folder, sorted, as names relative to it with '/' between segments.</summary>
    public string[] AllFiles() =>
        Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Root, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();

    public bool Logged(LogLevel level, string fragment) => LogLines.Contains(level, fragment);

    public void Dispose()
    {
        Log.MuteStandardError = false;
        Log.RemoveSink(LogLines);
        DataFolder.Forget();
        try
        {
            Directory.Delete(Root, recursive: true);
            // The shared parent goes too once the last test folder has.
            string parent = Path.GetDirectoryName(Root)!;
            if (!Directory.EnumerateFileSystemEntries(parent).Any()) Directory.Delete(parent);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
