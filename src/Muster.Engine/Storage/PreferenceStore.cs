using System.Collections.ObjectModel;
using Muster.Engine.Diagnostics;

namespace Muster.Engine.Storage;

/// <summary>
/// The key/value store for progress and settings: int and float values under exact string keys, kept in
/// memory and written to one JSON file on <see cref="Flush"/>. Int keys and float keys are separate, and an
/// absent key is not the same as a stored 0. Opening never throws: an unusable file is set aside as
/// ".bad" and the store falls back to the ".bak" copy or starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    /// <summary>A store in memory only; <see cref="Flush"/> has nothing to write.</summary>
    public PreferenceStore()
    {
        Ints = new ReadOnlyDictionary<string, int>(_ints);
        Floats = new ReadOnlyDictionary<string, float>(_floats);
    }

    private PreferenceStore(string filePath) : this() => FilePath = filePath;

    /// <summary>The file this store reads from and flushes to; null for a memory-only store.</summary>
    public string? FilePath { get; }

    /// <summary>True when the store holds changes the file does not have yet.</summary>
    public bool IsDirty { get; private set; }

    public IReadOnlyDictionary<string, int> Ints { get; }

    public IReadOnlyDictionary<string, float> Floats { get; }

    /// <summary>The store kept in <paramref name="filePath"/>; see the class notes for unusable files.</summary>
    public static PreferenceStore Open(string filePath)
    {
        string full;
        try
        {
            full = Path.GetFullPath(filePath);
        }
        catch (Exception e) when (AtomicFile.IsFileProblem(e))
        {
            // Still a working store, so the game plays on; it just cannot keep anything.
            Log.Error($"preferences: cannot use the path '{filePath}', keeping preferences in memory only", e);
            return new PreferenceStore();
        }
        var store = new PreferenceStore(full);
        store.Load();
        return store;
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out int value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _floats.TryGetValue(key, out float value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_ints.TryGetValue(key, out int old) && old == value) return;
        _ints[key] = value;
        IsDirty = true;
    }

    /// <summary>Stores a float. NaN and infinities have no JSON form and are refused with a log line.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"preferences: refused to store {value} under \"{key}\"");
            return;
        }
        // Compare bits, so -0 replaces 0 and the file says what memory says.
        if (_floats.TryGetValue(key, out float old) && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value))
            return;
        _floats[key] = value;
        IsDirty = true;
    }

    /// <summary>Removes the key from both the int and the float values.</summary>
    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _floats.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_ints.Count == 0 && _floats.Count == 0) return;
        _ints.Clear();
        _floats.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// Writes the store to its file when it has changes, keeping the previous file as ".bak". True when the
    /// file holds the store afterwards (also when there was nothing to write, or no file at all).
    /// </summary>
    public bool Flush()
    {
        if (TryFlush(out string? problem)) return true;
        Log.Error($"preferences: {problem}");
        return false;
    }

    /// <summary>As <see cref="Flush"/>, saying why it failed instead of logging it (the frame-end save retries on its own).</summary>
    public bool TryFlush(out string? problem)
    {
        problem = null;
        if (!IsDirty) return true;
        if (FilePath is null)
        {
            IsDirty = false;
            return true;
        }
        byte[] bytes;
        try
        {
            bytes = PreferenceFile.Format(_ints, _floats);
        }
        catch (ArgumentException e)
        {
            // The JSON writer refuses names beyond its size limits; a failed flush keeps the store dirty.
            problem = $"cannot encode {FileName}: {e.Message}";
            return false;
        }
        if (!AtomicFile.TryWriteAllBytes(FilePath, bytes, keepBackup: true, out string? writeProblem))
        {
            problem = $"cannot write {FilePath}: {writeProblem}";
            return false;
        }
        IsDirty = false;
        return true;
    }

    private void Load()
    {
        string path = FilePath!;
        ReadStatus status = TryRead(path, out string problem);
        if (status == ReadStatus.Missing)
        {
            Log.Info($"preferences: no {path} yet, starting empty");
            return;
        }
        if (status == ReadStatus.Ok)
        {
            Log.Info($"preferences: read {_ints.Count + _floats.Count} values from {path}");
            return;
        }
        Log.Error($"preferences: {path} is unusable ({problem})");
        AtomicFile.SetAside(path);

        string backup = path + AtomicFile.BackupSuffix;
        ReadStatus backupStatus = TryRead(backup, out string backupProblem);
        if (backupStatus == ReadStatus.Ok)
        {
            Log.Info($"preferences: recovered {_ints.Count + _floats.Count} values from {backup}");
            // The main file is gone; the next flush puts the recovered values back in its place.
            IsDirty = true;
            return;
        }
        if (backupStatus != ReadStatus.Missing)
        {
            Log.Error($"preferences: {backup} is unusable too ({backupProblem})");
            // Set aside as well, or a later flush would replace it without a trace.
            AtomicFile.SetAside(backup);
        }
        Log.Info("preferences: starting empty");
    }

    /// <summary>Fills the store from one file; anything but Ok or Missing leaves it empty, with the reason.</summary>
    private ReadStatus TryRead(string path, out string problem)
    {
        byte[]? bytes = AtomicFile.ReadCapped(path, PreferenceFile.MaxBytes, out ReadStatus status);
        problem = status switch
        {
            ReadStatus.TooLarge => $"larger than {PreferenceFile.MaxBytes} bytes",
            ReadStatus.Failed => "unreadable",
            _ => "",
        };
        if (bytes is null) return status;
        return PreferenceFile.TryParse(bytes, path, _ints, _floats, out problem) ? ReadStatus.Ok : ReadStatus.Failed;
    }
}
