using System.Numerics;
using Muster.Engine.Scene;

namespace Muster.Game.Replays;

/// <summary>
/// Where the player's hand reaches the battle. While a battle is recorded, every input that changes the
/// simulation passes through here on its way in and is written down with its frame; while one is played
/// back, the same places read what was written instead of the devices. Each frame's length is kept too,
/// so the battle played again runs the same frames and sees the same input at the same point of each.
/// </summary>
public sealed partial class BattleInputs : IWorldSystem
{
    int IWorldSystem.Order => SystemOrder.Inputs;

    private readonly World _world;
    private int _beganAtFrame;
    // Playback: the events of the current step, and which of them were taken.
    private int _stepFrom, _stepTo, _nextEvent;
    private readonly List<bool> _taken = [];
    private short _axisX, _axisY;
    private BattleRecording? _pendingPlayback;

    private BattleInputs(World world)
    {
        _world = world;
        // A battle left by quitting the game is kept as it stands, unfinished.
        world.Quitting += CloseRecording;
    }

    public static BattleInputs For(World world) => world.GetSystem<BattleInputs>() ?? world.AddSystem(new BattleInputs(world));

    /// <summary>The recording being written or played, or null between battles.</summary>
    public BattleRecording? Recording { get; private set; }

    public bool IsRecording { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>The frame of the battle under way: 0 for the first frame after its scene was built.</summary>
    public int Step { get; private set; }

    /// <summary>Raised when a recorded battle ends, is left or the game quits, with the recording.</summary>
    public event Action<BattleRecording>? RecordingClosed;

    /// <summary>Frames between two notes of where the player's camera stood: ten a second at 60 frames a second.</summary>
    public const int CameraEverySteps = 6;

    /// <summary>Frames between the keeping of a battle under way: half a minute at 60 frames a second.</summary>
    public const int CheckpointSteps = 1800;

    /// <summary>Raised every <see cref="CheckpointSteps"/> frames of a battle that began and can be replayed, so
    /// what was fought so far is kept even if the game is killed.</summary>
    public event Action<BattleRecording>? Checkpoint;

    /// <summary>The next battle scene built plays <paramref name="recording"/> back instead of recording.</summary>
    public void PlayNext(BattleRecording recording) => _pendingPlayback = recording;

    /// <summary>
    /// Called as a battle scene is about to be built, with its seed: begins the recording of it, or its
    /// playback when one was asked for. Returns the seed the battle must draw from.
    /// </summary>
    public int SceneBegins(int seed)
    {
        CloseRecording();
        _beganAtFrame = _world.Time.FrameCount;
        _generation = _world.SceneGeneration;
        Began = false;
        Replayable = true;
        Step = 0;
        _stepFrom = _stepTo = _nextEvent = 0;
        _axisX = _axisY = 0;
        if (_pendingPlayback is { } playback)
        {
            _pendingPlayback = null;
            Recording = playback;
            IsPlaying = true;
            IsRecording = false;
            GatherStep();
            return playback.Seed;
        }
        IsPlaying = false;
        IsRecording = true;
        var recording = new BattleRecording { Seed = seed, Scene = _world.ActiveSceneName, StartClocks = _world.Clocks };
        SavedValuesSnapshot.Record(recording);
        Recording = recording;
        return seed;
    }

    /// <summary>
    /// A played-back battle becomes the player's again where its recording ends: from here on it is recorded,
    /// on the same recording, as if it had never been left.
    /// </summary>
    public void ContinueRecording()
    {
        if (!IsPlaying || Recording is null) return;
        IsPlaying = false;
        IsRecording = true;
        Began = true;
        Recording.Unfinished = true;
        Recording.Result = null;
    }

    /// <summary>Ends the recording under way (if any) and hands it to whoever keeps recordings.</summary>
    public void CloseRecording()
    {
        if (IsRecording && Recording is { } done)
        {
            NoteClosing(done);
            RecordingClosed?.Invoke(done);
        }
        IsRecording = false;
        IsPlaying = false;
        Recording = null;
    }

    // ---- the places the player's hand reaches ----

    /// <summary>
    /// The army a restarted level buys again as it opens: kept in the recording, and while playing back
    /// taken from it instead of what the restart left.
    /// </summary>
    public IReadOnlyList<Preparation.Placement> KeptArmy(IReadOnlyList<Preparation.Placement> live)
    {
        if (IsPlaying) return Recording!.Build.Army;
        if (IsRecording) Recording!.Build = ReplayBuild.Campaign(Progression.SavedValues._ActualLevelPlayingIndex,
            (Core.GlobalEnums.Faction)Progression.SavedValues._Faction, Progression.SavedValues._Difficulty, live);
        return live;
    }

    /// <summary>
    /// A one-off input (an order, a purchase, a press): recording, <paramref name="live"/> is written down
    /// and handed back; playing, the next such event of this frame is handed back, whatever the devices say.
    /// False when there is none.
    /// </summary>
    public bool Pass(ReplayEventKind kind, ReplayEvent? live, out ReplayEvent e)
    {
        if (IsPlaying) return Take(kind, out e);
        e = live ?? default;
        if (live is null) return false;
        if (IsRecording) Recording!.Events.Add(e with { Step = Step });
        return true;
    }

    /// <summary>
    /// A one-off input given through a button or the pointer, which a replay gives again on its own: written
    /// down while recording; false while playing back, when the devices must not reach the battle.
    /// </summary>
    public bool Live(ReplayEvent e)
    {
        if (IsPlaying) return false;
        if (IsRecording) Recording!.Events.Add(e with { Step = Step });
        return true;
    }

    /// <summary>As <see cref="Pass"/> for an input that carries nothing but its moment.</summary>
    public bool Pass(ReplayEventKind kind, bool live) =>
        Pass(kind, live ? ReplayEvent.Plain(Step, kind) : null, out _);

    /// <summary>The first-person move axes this frame (each -1 to 1), kept to the precision the file holds.</summary>
    public Vector2 MoveAxes(Vector2 live)
    {
        if (IsPlaying)
        {
            if (Take(ReplayEventKind.MoveAxes, out var e)) (_axisX, _axisY) = (e.X, e.Y);
        }
        else
        {
            var e = ReplayEvent.MoveAxes(Step, live.X, live.Y);
            if (e.X != _axisX || e.Y != _axisY)
            {
                (_axisX, _axisY) = (e.X, e.Y);
                if (IsRecording) Recording!.Events.Add(e);
            }
        }
        return new Vector2(_axisX / (float)ReplayEvent.AxisScale, _axisY / (float)ReplayEvent.AxisScale);
    }

    /// <summary>The first-person look turn this frame in degrees (yaw, pitch), kept to a hundredth of a degree.</summary>
    public Vector2 Look(Vector2 liveDegrees)
    {
        if (IsPlaying) return Take(ReplayEventKind.LookDelta, out var played) ? new Vector2(played.YawDegrees, played.PitchDegrees) : Vector2.Zero;
        if (!IsRecording) return liveDegrees;
        var e = ReplayEvent.LookDelta(Step, liveDegrees.X, liveDegrees.Y);
        if (e.X == 0 && e.Y == 0) return Vector2.Zero;
        Recording!.Events.Add(e);
        return new Vector2(e.YawDegrees, e.PitchDegrees);
    }

    private bool Take(ReplayEventKind kind, out ReplayEvent e)
    {
        var events = Recording!.Events;
        for (int i = _stepFrom; i < _stepTo; i++)
        {
            if (_taken[i - _stepFrom] || events[i].Kind != kind) continue;
            _taken[i - _stepFrom] = true;
            e = events[i];
            return true;
        }
        e = default;
        return false;
    }

    // The events recorded for the current step, found once as the step begins.
    private void GatherStep()
    {
        var events = Recording!.Events;
        while (_nextEvent < events.Count && events[_nextEvent].Step < Step) _nextEvent++;
        _stepFrom = _nextEvent;
        while (_nextEvent < events.Count && events[_nextEvent].Step == Step) _nextEvent++;
        _stepTo = _nextEvent;
        _taken.Clear();
        for (int i = _stepFrom; i < _stepTo; i++) _taken.Add(false);
    }

    // ---- the frame ----

    void IWorldSystem.PointerEvents()
    {
        if (IsPlaying) ReplayPresses.Apply(_world, this);
    }

    void IWorldSystem.EndFrame()
    {
        if (Recording is null || _world.Time.FrameCount == _beganAtFrame) return;
        if (IsRecording)
        {
            Recording.Frames.Add(new ReplayFrame(_world.Time.UnscaledDeltaTime, _world.Time.FrameTimeScale));
            if (Step % CameraEverySteps == 0 && Engine.Rendering.Camera.Main(_world) is { } camera)
                Recording.Camera.Add(CameraKey.Of(Step, camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView));
            ReplayChecks.AfterFrame(Recording, Step);
            NoteProgress();
            if (Began && Replayable && Step % CheckpointSteps == CheckpointSteps - 1) Checkpoint?.Invoke(Recording);
        }
        else if (IsPlaying) ReplayChecks.Verify(Recording, Step);
        Step++;
        if (IsPlaying) GatherStep();
    }
}
