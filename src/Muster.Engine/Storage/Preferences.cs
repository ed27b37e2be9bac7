namespace Muster.Engine.Storage;

/// <summary>The process-wide preference store the game reads and writes; memory-only until start-up opens the file.</summary>
public static class Preferences
{
    private static PreferenceStore _store = new();

    public static PreferenceStore Store
    {
        get => _store;
        set => _store = value ?? throw new ArgumentNullException(nameof(value));
    }
}
