using System.Globalization;
using Muster.Game.Replays;

namespace Muster.Game.Menu.ReplayList;

/// <summary>
/// One replay of the folder as the replays panel lists it: when it was fought, what battle, how it ended and
/// how long it ran, or why it cannot be played (<see cref="RefusalTextId"/>).
/// </summary>
public sealed class ReplayEntry
{
    private ReplayEntry(string name, DateTime? foughtUtc, BattleRecording? recording, string? refusalTextId)
    {
        Name = name;
        FoughtUtc = foughtUtc;
        Recording = recording;
        RefusalTextId = refusalTextId;
    }

    /// <summary>The replay's name in the store.</summary>
    public string Name { get; }

    /// <summary>When it was saved, read from its name; null for a name the store gave some other way.</summary>
    public DateTime? FoughtUtc { get; }

    /// <summary>The recording read back; null when the file was refused.</summary>
    public BattleRecording? Recording { get; }

    /// <summary>The text that says why the file cannot be played; null when it can.</summary>
    public string? RefusalTextId { get; }

    public bool Playable => Recording is not null;

    public bool Kept => Recording?.Kept ?? false;

    public ReplayOutcome? Outcome => Recording?.Result?.Outcome;

    /// <summary>Battle seconds from its first frame to its last: each frame's length at the time scale it ran with.</summary>
    public double BattleSeconds
    {
        get
        {
            if (Recording is null) return 0;
            double total = 0;
            foreach (var frame in Recording.Frames) total += frame.Seconds * (double)frame.TimeScale;
            return total;
        }
    }

    public static ReplayEntry Read(string name)
    {
        var loaded = ReplayStore.Load(name);
        return new ReplayEntry(name, FoughtAt(name), loaded.Recording, loaded.TextId);
    }

    /// <summary>The saving time a store name holds ("20270103-180512-042", maybe with "-2" after it), as UTC.</summary>
    public static DateTime? FoughtAt(string name)
    {
        if (name.Length < 19) return null;
        return DateTime.TryParseExact(name[..19], "yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var when) ? when : null;
    }
}
