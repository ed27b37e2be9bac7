using System.Globalization;
using Muster.Engine.Diagnostics;
using Muster.Engine.Storage;

namespace Muster.Game.Replays;

/// <summary>
/// The replays in the data folder's "Replays" folder, one file per battle named by when it was saved
/// ("20270103-180512-042.replay"), so the names sort oldest first. Every write replaces its file atomically.
/// After each save only the newest <see cref="KeepLast"/> battles stay, plus every kept one. Names given
/// from outside are checked here (<see cref="PathOf"/>), so none can reach outside the folder. Nothing throws.
/// </summary>
public static class ReplayStore
{
    public const string Folder = "Replays";
    public const string Extension = ".replay";
    public const int KeepLast = 20;
    public const int MaxNameLength = 40;

    /// <summary>Saves a new replay; its name, or null (logged) when it could not be written.</summary>
    public static string? Save(BattleRecording recording) => Save(recording, DateTime.UtcNow);

    public static string? Save(BattleRecording recording, DateTime utcNow)
    {
        WaitForBackground();
        string stem = utcNow.ToUniversalTime().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string name = stem;
        for (int n = 2; DataFiles.Exists(PathOf(name)!); n++) name = $"{stem}-{n}";
        if (!Write(name, recording)) return null;
        Prune();
        return name;
    }

    /// <summary>Writes <paramref name="recording"/> over the replay called <paramref name="name"/>. False (logged) when it cannot.</summary>
    public static bool Replace(string name, BattleRecording recording)
    {
        WaitForBackground();
        return PathOf(name) is not null && Write(name, recording);
    }

    // Writes handed to the background, one after another, in the order they were asked for.
    private static Task _background = Task.CompletedTask;
    private static readonly Lock BackgroundLock = new();

    /// <summary>
    /// As <see cref="Replace"/>, but the file is written off the game's thread (the bytes are made here, so the
    /// recording may go on changing): a battle under way is kept without a pause in its frames. Writes keep their
    /// order, and every other write of the store waits for them first.
    /// </summary>
    public static bool ReplaceInBackground(string name, BattleRecording recording)
    {
        if (PathOf(name) is not { } path) return false;
        byte[]? bytes = Bytes(name, recording);
        if (bytes is null) return false;
        lock (BackgroundLock)
        {
            _background = _background.ContinueWith(_ =>
            {
                if (!DataFiles.WriteAllBytes(path, bytes)) Log.Error($"could not save the replay {name}");
            }, TaskScheduler.Default);
        }
        return true;
    }

    /// <summary>Waits until every write handed to the background is done.</summary>
    public static void WaitForBackground()
    {
        Task pending;
        lock (BackgroundLock) pending = _background;
        pending.Wait();
    }

    /// <summary>Marks a replay kept (never pruned) or not. False when it cannot be read or written.</summary>
    public static bool SetKept(string? name, bool kept)
    {
        var loaded = Load(name);
        if (loaded.Recording is not { } recording) return false;
        recording.Kept = kept;
        return Write(name!, recording);
    }

    /// <summary>The replays' names, oldest first.</summary>
    public static IReadOnlyList<string> List()
    {
        var names = new List<string>();
        foreach (string file in DataFiles.List(Folder))
        {
            if (!file.EndsWith(Extension, StringComparison.Ordinal)) continue;
            string name = file[..^Extension.Length];
            if (CheckName(name) is null) names.Add(name);
        }
        // Sorted without the extension: "...-000.replay" would sort after "...-000-2.replay", its younger twin.
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    public static ReplayReadResult Load(string? name)
    {
        WaitForBackground();
        string? path = PathOf(name);
        if (path is null) return ReplayReadResult.Refused(ReplayProblem.Missing, $"'{Printable(name)}' is not a replay name");
        byte[]? bytes = DataFiles.ReadAllBytes(path, ReplayFormat.MaxFileBytes, out ReadStatus status);
        ReplayReadResult result = bytes is null
            ? ReplayReadResult.Refused(status switch
            {
                ReadStatus.Missing => ReplayProblem.Missing,
                ReadStatus.TooLarge => ReplayProblem.TooLarge,
                _ => ReplayProblem.Unreadable,
            }, $"cannot read {path} ({status})")
            : ReplayFile.Read(bytes);
        if (!result.Ok) Log.Error($"refused the replay {path}: {result.Reason}");
        return result;
    }

    /// <summary>Removes a replay. True when no such file is left (including when there was none).</summary>
    public static bool Delete(string? name)
    {
        WaitForBackground();
        string? path = PathOf(name);
        return path is not null && DataFiles.Delete(path);
    }

    /// <summary>"Replays/NAME.replay" for a name this store could have given, else null (logged).</summary>
    public static string? PathOf(string? name)
    {
        string? problem = CheckName(name);
        if (problem is null) return $"{Folder}/{name}{Extension}";
        Log.Error($"refused the replay name '{Printable(name)}': {problem}");
        return null;
    }

    private static string? CheckName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "the name is empty";
        if (name.Length > MaxNameLength) return $"the name is longer than {MaxNameLength} characters";
        foreach (char c in name)
            if (c is not (>= '0' and <= '9') and not (>= 'a' and <= 'z') and not (>= 'A' and <= 'Z') and not '-' and not '_')
                return "the name holds a character other than letters, digits, '-' and '_'";
        return SafeName.Check(name);
    }

    private static bool Write(string name, BattleRecording recording)
    {
        if (Bytes(name, recording) is not { } bytes) return false;
        if (DataFiles.WriteAllBytes(PathOf(name)!, bytes)) return true;
        Log.Error($"could not save the replay {name}");
        return false;
    }

    private static byte[]? Bytes(string name, BattleRecording recording)
    {
        try
        {
            return ReplayFile.Write(recording);
        }
        catch (Exception e) when (e is ArgumentException or OverflowException)
        {
            // A faulty recording loses the replay, never the battle's end.
            Log.Error($"could not save the replay {name}: the recording is faulty", e);
            return null;
        }
    }

    // Oldest first, so counting from the newest end leaves the newest ordinary ones in place.
    private static void Prune()
    {
        var names = List();
        int ordinary = 0;
        for (int i = names.Count - 1; i >= 0; i--)
        {
            byte[]? bytes = DataFiles.ReadAllBytes(PathOf(names[i])!, ReplayFormat.MaxFileBytes);
            if (bytes is not null && ReplayFile.MayBeKept(bytes)) continue;
            if (++ordinary <= KeepLast) continue;
            if (DataFiles.Delete(PathOf(names[i])!)) Log.Info($"removed the old replay {names[i]}");
        }
    }

    private static string Printable(string? text)
    {
        if (text is null) return "(none)";
        return new string((text.Length > 80 ? text[..80] : text).Select(c => char.IsControl(c) ? '?' : c).ToArray());
    }
}
