using Muster.Engine.Scene;

namespace Muster.Game.Replays;

/// <summary>
/// Everything needed to play a battle again from its start: the build, the seed, the settings that change
/// the simulation, and what the player did at which fixed step. The recorder fills it while the battle runs;
/// the player reads it back. <see cref="ReplayFile"/> turns it into bytes and back.
/// </summary>
public sealed class BattleRecording
{
    /// <summary>The build that recorded it; a replay plays only on the build that made it.</summary>
    public string BuildId { get; set; } = ReplayBuildId.Current;

    public ReplayBuild Build { get; set; } = ReplayBuild.Sandbox("");

    public int Seed { get; set; }

    /// <summary>The scene the battle was fought in, loaded again to play it back.</summary>
    public string Scene { get; set; } = "";

    /// <summary>The world's clocks as the scene was built: a played-back world starts from the same.</summary>
    public WorldClocks StartClocks { get; set; }

    /// <summary>The settings that change the simulation (difficulty scaling, time of day...), by name.</summary>
    public SortedDictionary<string, int> Settings { get; } = new(StringComparer.Ordinal);

    /// <summary>Saved values that are text (the level asked for, say), by name.</summary>
    public SortedDictionary<string, string> TextSettings { get; } = new(StringComparer.Ordinal);

    /// <summary>Every frame from the scene's build on; the step of an event is its frame's index here.</summary>
    public List<ReplayFrame> Frames { get; } = [];

    /// <summary>The camera the player looked through, every few frames, in step order.</summary>
    public List<CameraKey> Camera { get; } = [];

    /// <summary>In step order; several events may share a step.</summary>
    public List<ReplayEvent> Events { get; } = [];

    /// <summary>In step order.</summary>
    public List<StepChecksum> Checksums { get; } = [];

    /// <summary>True while the battle has not ended (a quit, a crash, a recording still going).</summary>
    public bool Unfinished { get; set; } = true;

    /// <summary>An unfinished battle is offered for resuming once: set once it was.</summary>
    public bool ResumeOffered { get; set; }

    /// <summary>The name it is kept under in the Replays folder once it was written there (a resumed battle keeps
    /// the name it was left under), or null. Not in the file.</summary>
    public string? StoredAs { get; set; }


    /// <summary>A kept replay is never removed to make room for newer ones.</summary>
    public bool Kept { get; set; }

    /// <summary>Played back: the step whose checksum first differed from the recorded one, or -1. Not kept in the file.</summary>
    public int DivergedAt { get; set; } = -1;

    /// <summary>Set when the battle ended; null while <see cref="Unfinished"/>.</summary>
    public ReplayResult? Result { get; set; }
}
