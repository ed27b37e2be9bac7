using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Core;

namespace Muster.Game.Replays;

// When a recording is worth keeping, and how it ended.
public sealed partial class BattleInputs
{
    private int _generation;

    /// <summary>True once the recorded battle left its build phase (a battle that never began is not kept).</summary>
    public bool Began { get; private set; }

    /// <summary>False for a battle whose build a replay cannot make again (the sandbox's free layout).</summary>
    public bool Replayable { get; private set; } = true;

    private void NoteProgress()
    {
        var recording = Recording!;
        if (GameController._I is not { } hub) return;
        if (hub._ModeManager.OrNull() is { } modes)
        {
            if (modes._Sandbox) Replayable = false;
            if (modes._GameMode is GlobalEnums.GameMode.Strategy or GlobalEnums.GameMode.Fps) Began = true;
        }
        if (recording.Result is null && hub._GameEnded && _world.FindFirst<WinLossChecker>() is { Won: { } won })
        {
            recording.Result = new ReplayResult(won ? ReplayOutcome.Victory : ReplayOutcome.Defeat, Step);
            recording.Unfinished = false;
        }
    }

    void IWorldSystem.SceneLoaded(string sceneName)
    {
        // Another scene replaced the battle's: the recording ends there.
        if (Recording is not null && _world.SceneGeneration != _generation) CloseRecording();
    }

    /// <summary>Whether a closed recording is a battle a replay can show: begun, and of a build it can make again.</summary>
    public bool WorthKeeping(BattleRecording recording) =>
        ReferenceEquals(recording, _lastClosed) && _lastBegan && _lastReplayable && recording.Frames.Count > 0;

    private BattleRecording? _lastClosed;
    private bool _lastBegan, _lastReplayable;

    private void NoteClosing(BattleRecording recording)
    {
        _lastClosed = recording;
        _lastBegan = Began;
        _lastReplayable = Replayable;
    }
}
