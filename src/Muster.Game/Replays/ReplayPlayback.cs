using Muster.Engine.Input;
using Muster.Engine.Scene;
using Muster.Game.Progression;

namespace Muster.Game.Replays;

/// <summary>
/// A recorded battle played again in a world: its scene built from the saved values and clocks it was
/// built from, then its frames run one by one with their recorded lengths, the recorded input reaching
/// the battle where the player's did. The player's own saved values are taken aside for the playback and
/// put back when it is disposed, and nothing is saved in between.
/// </summary>
public sealed class ReplayPlayback : IDisposable
{
    private static readonly InputFrame NoInput = new();
    private readonly SavedValuesSnapshot _players;
    private readonly BattleInputs _inputs;
    private bool _disposed;

    private ReplayPlayback(World world, BattleRecording recording)
    {
        World = world;
        Recording = recording;
        _players = SavedValuesSnapshot.Take();
        _inputs = BattleInputs.For(world);
    }

    public World World { get; }

    public BattleRecording Recording { get; }

    /// <summary>Frames played so far.</summary>
    public int Step => _inputs.Step;

    public int Length => Recording.Frames.Count;

    /// <summary>The recorded length of the next frame in battle seconds (0 for a frame the game was paused in).</summary>
    public float NextBattleSeconds => _inputs.Step < Length ? Recording.Frames[_inputs.Step].Seconds * Recording.Frames[_inputs.Step].TimeScale : 0f;

    /// <summary>True when every frame was played, or the battle went another way than the recorded one.</summary>
    public bool Ended => !_inputs.IsPlaying || _inputs.Step >= Length || Diverged;

    /// <summary>The battle played went another way than the one recorded: another build's simulation.</summary>
    public bool Diverged => Recording.DivergedAt >= 0;

    /// <summary>Builds the recorded battle's scene in <paramref name="world"/>, ready for its first frame.
    /// False when the world has no scene of that name.</summary>
    public static ReplayPlayback? Begin(World world, BattleRecording recording)
    {
        if (!world.Scenes.Contains(recording.Scene)) return null;
        var playback = new ReplayPlayback(world, recording);
        SaveGame.Suspended = true;
        recording.DivergedAt = -1;
        SavedValuesSnapshot.Apply(recording);
        world.SetClocks(recording.StartClocks);
        playback._inputs.PlayNext(recording);
        world.LoadSceneNow(recording.Scene);
        return playback;
    }

    /// <summary>Plays the next recorded frame; false when there is none left.</summary>
    public bool StepFrame()
    {
        if (Ended) return false;
        var frame = Recording.Frames[_inputs.Step];
        World.Time.TimeScale = frame.TimeScale;
        if (World.FrameDriver is null) World.Tick(frame.Seconds, NoInput);
        else World.DrivenTick(frame.Seconds, NoInput);
        return true;
    }

    /// <summary>Plays to the end as fast as it can; returns the frames played.</summary>
    public int PlayToEnd()
    {
        int played = 0;
        while (StepFrame()) played++;
        return played;
    }

    /// <summary>
    /// Hands the battle to the player where the recording ends (a battle left unfinished, resumed): the player's
    /// own saved values come back, with those that say which battle this is kept as the battle has them, and
    /// the battle goes on being recorded. The playback is over.
    /// </summary>
    public void HandOver()
    {
        if (_disposed) return;
        _disposed = true;
        var battle = BattleIdentity.Take();
        _players.Restore();
        battle.Restore();
        SaveGame.Suspended = false;
        _inputs.ContinueRecording();
        World.Time.TimeScale = 1f;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_inputs.IsPlaying && ReferenceEquals(_inputs.Recording, Recording)) _inputs.CloseRecording();
        _players.Restore();
        SaveGame.Suspended = false;
    }
}
