using Muster.Engine.Diagnostics;
using Muster.Engine.Input;
using Muster.Engine.Scene;

namespace Muster.Game.Replays.Viewer;

/// <summary>
/// Watches a recorded battle: runs as many of its frames as the chosen speed asks each time the window shows
/// a frame (none while paused), then a view frame for the panel and the camera. A seek backwards plays the
/// battle again from its start as fast as it goes, showing its progress, since a battle can only be reached
/// by playing it. Leaving puts the player's saved values back and opens the scene it came from.
/// </summary>
public sealed partial class ReplayViewer : IFrameDriver
{
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f, 8f];

    // The most frames one window frame plays at speed; more is left for the next, so the panel keeps answering.
    private const int MostFramesPerView = 64;
    // While seeking, the wall time spent playing before the progress is shown again.
    private const double SeekSliceSeconds = 0.06;

    private readonly World _world;
    private readonly string _returnScene;
    private readonly double[] _battleTime;
    private ReplayPlayback? _playback;
    private double _owed;
    private bool _closing;
    private ReplayViewerParts? _parts;

    private ReplayViewer(World world, BattleRecording recording, string returnScene)
    {
        _world = world;
        Recording = recording;
        _returnScene = returnScene;
        // Battle time at the start of each frame, and the whole length at the end.
        _battleTime = new double[recording.Frames.Count + 1];
        for (int i = 0; i < recording.Frames.Count; i++)
            _battleTime[i + 1] = _battleTime[i] + recording.Frames[i].Seconds * (double)recording.Frames[i].TimeScale;
    }

    public BattleRecording Recording { get; }

    public World World => _world;

    public float Speed { get; set; } = 1f;

    public bool Paused { get; set; }

    /// <summary>The frame a seek is on its way to, or null.</summary>
    public int? SeekingTo { get; private set; }

    /// <summary>Frames played from the start so far.</summary>
    public int Step => _playback?.Step ?? 0;

    public int Length => Recording.Frames.Count;

    /// <summary>Battle seconds from the start to frame <paramref name="step"/>.</summary>
    public double BattleTimeAt(int step) => _battleTime[Math.Clamp(step, 0, Length)];

    public double Duration => _battleTime[Length];

    /// <summary>The first frame at or after <paramref name="seconds"/> of battle time.</summary>
    public int StepAt(double seconds)
    {
        int i = Array.BinarySearch(_battleTime, seconds);
        return Math.Clamp(i >= 0 ? i : ~i, 0, Length);
    }

    /// <summary>True once the battle played parted from the recorded one (another build's simulation).</summary>
    public bool Diverged => _playback?.Diverged ?? false;

    public bool AtEnd => _playback is { Ended: true };

    /// <summary>Opens the viewer on <paramref name="recording"/>; the battle is built at the window's next frame.
    /// Leaving it opens <paramref name="returnScene"/>.</summary>
    public static ReplayViewer Open(World world, BattleRecording recording, string returnScene)
    {
        if (world.FrameDriver is ReplayViewer open) open.Close();
        var viewer = new ReplayViewer(world, recording, returnScene);
        world.FrameDriver = viewer;
        Log.Info($"replay: watching {recording.Frames.Count} frames of {recording.Scene}");
        return viewer;
    }

    public static ReplayViewer? Of(World world) => world.FrameDriver as ReplayViewer;

    /// <summary>Goes to frame <paramref name="step"/>: forwards by playing on, backwards by playing again from the start.</summary>
    public void Seek(int step) => SeekingTo = Math.Clamp(step, 0, Length);

    /// <summary>Leaves at the next window frame.</summary>
    public void Leave() => _closing = true;

    public void RunFrame(World world, float realSeconds, InputFrame devices)
    {
        if (_closing)
        {
            Close();
            world.Tick(realSeconds, devices);
            return;
        }
        if (_playback is null && !Begin()) return;
        if (SeekingTo is { } target) SeekSome(target);
        else if (!Paused) PlayOn(realSeconds);
        world.ViewFrame(realSeconds, devices);
    }

    private bool Begin()
    {
        _playback = ReplayPlayback.Begin(_world, Recording);
        if (_playback is null)
        {
            Log.Error($"replay: no scene '{Recording.Scene}' to play it in");
            Close();
            return false;
        }
        _parts = ReplayViewerParts.Build(_world, this);
        return true;
    }

    private void PlayOn(float realSeconds)
    {
        var playback = _playback!;
        // A hitch of the window is not made up for at once: at most a quarter second of the battle is owed, or
        // the longest frame there can be, so a long recorded frame (the one a scene's loading took) is reached too.
        _owed = Math.Min(_owed + realSeconds * Speed, Math.Max(0.25 * Math.Max(1f, Speed), GameTime.MaxFrameTime));
        int ran = 0;
        while (!playback.Ended && ran < MostFramesPerView)
        {
            float next = playback.NextBattleSeconds;
            if (next > _owed) break;
            _owed -= next;
            playback.StepFrame();
            ran++;
        }
        if (playback.Ended)
        {
            Paused = true;
            _owed = 0;
        }
    }

    private void SeekSome(int target)
    {
        if (target < Step)
        {
            // Backwards: the battle is built again and played from its first frame.
            _playback!.Dispose();
            _playback = ReplayPlayback.Begin(_world, Recording);
            if (_playback is null)
            {
                Close();
                return;
            }
        }
        var playback = _playback!;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (Step < target && !playback.Ended && clock.Elapsed.TotalSeconds < SeekSliceSeconds) playback.StepFrame();
        if (Step >= target || playback.Ended)
        {
            SeekingTo = null;
            _owed = 0;
        }
    }

    /// <summary>How far a seek under way has come, 0 to 1.</summary>
    public float SeekProgress(int from) => SeekingTo is { } to && to > from ? Math.Clamp((Step - from) / (float)(to - from), 0f, 1f) : 1f;

    /// <summary>Leaves at once (at the next frame <see cref="Leave"/> does the same): the player's values back, the return scene asked for.</summary>
    public void Close()
    {
        _closing = false;
        if (ReferenceEquals(_world.FrameDriver, this)) _world.FrameDriver = null;
        _playback?.Dispose();
        _playback = null;
        _parts?.Dispose();
        _parts = null;
        _world.ExclusiveCanvas = null;
        _world.ViewCamera = null;
        _world.Time.TimeScale = 1f;
        _world.LoadScene(_returnScene);
        Log.Info("replay: closed");
    }
}
