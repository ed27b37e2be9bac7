using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;
using Muster.Game.Battle;

namespace Muster.Game.Scenes.TestBattle;

/// <summary>
/// Counts the living soldiers of the two sides; when the end check has decided the battle (or, without an
/// end check, when one side is gone), or when the run is stopped, prints the closing line once and, for a
/// finished battle, quits in an orderly way — or, when the battle was opened from another scene (the start
/// screen), goes back there a few seconds later unless the end check's ask menus take over.
/// </summary>
public sealed class BattleTally : Component
{
    public FactionController? _Ally;
    public FactionController? _Enemy;

    /// <summary>The battle's end check; its result ends the battle.</summary>
    public WinLossChecker? _Checker;

    /// <summary>Rosters fill shortly after the start; an empty side before this is not a finished battle.</summary>
    public float _FirstCheck = 1f;

    public int Frames { get; private set; }

    public string? ClosingLine { get; private set; }

    /// <summary>Seconds after the end (ask menus included) before a battle opened from the start screen goes back there.</summary>
    public const float BackToStartSeconds = 12f;

    private float _clock;
    /// <summary>Seconds after the end before a command-line battle with an end check quits: past its ask menu.</summary>
    public const float QuitSeconds = WinLossChecker.AskMenuDelay + 1f;

    private bool _returning;
    private bool _quitting;
    private float _sinceEnd;

    protected override void Start() => World.Quitting += Close;

    protected override void OnDestroy() => World.Quitting -= Close;

    protected override void Update()
    {
        Frames++;
        _clock += Time.DeltaTime;
        if (_returning || _quitting)
        {
            // The ask menus freeze the game; what follows them runs on unscaled time.
            _sinceEnd += Time.UnscaledDeltaTime;
            if (_quitting && _sinceEnd >= QuitSeconds) World.Quit();
            else if (_returning && _sinceEnd >= BackToStartSeconds) BackToStart();
            return;
        }
        if (_clock < _FirstCheck || ClosingLine is not null) return;
        bool ended = _Checker is not null ? _Checker.Won is not null : Living(_Ally) == 0 || Living(_Enemy) == 0;
        if (!ended) return;
        Close();
        // The first scene of the run is a command-line battle: its end is the end of the run.
        // With an end check the run lasts until its ask menu has come up, so a window shows the end panels.
        if (World.SceneGeneration > 1) _returning = true;
        else if (_Checker is null) World.Quit();
        else _quitting = true;
    }

    private void BackToStart()
    {
        _returning = false;
        Time.TimeScale = 1f;
        World.LoadScene(SceneNames.Lobby);
    }

    public static int Living(FactionController? side)
    {
        if (!side.Alive()) return 0;
        int n = 0;
        foreach (var s in side._FactionSoldiers)
            if (s.Alive() && s._IsAlive) n++;
        return n;
    }

    private void Close()
    {
        if (ClosingLine is not null) return;
        string result = _Checker?.Won switch { true => "victory", false => "defeat", _ => "unfinished" };
        ClosingLine = $"battle: result={result} ally={Living(_Ally)} enemy={Living(_Enemy)} frames={Frames}";
        Console.Out.WriteLine(ClosingLine);
        Log.Info(ClosingLine);
    }
}
