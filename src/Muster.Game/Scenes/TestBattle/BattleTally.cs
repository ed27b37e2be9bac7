using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;
using Muster.Game.Battle;

namespace Muster.Game.Scenes.TestBattle;

/// <summary>
/// Counts the living soldiers of the two sides; when one side is gone, or when the run is stopped, prints
/// the closing line once and, for a finished battle, quits in an orderly way — or, when the battle was opened
/// from another scene (the start screen), goes back there a few seconds later.
/// </summary>
public sealed class BattleTally : Component
{
    public FactionController? _Ally;
    public FactionController? _Enemy;

    /// <summary>Rosters fill shortly after the start; an empty side before this is not a finished battle.</summary>
    public float _FirstCheck = 1f;

    public int Frames { get; private set; }

    public string? ClosingLine { get; private set; }

    private float _clock;

    protected override void Start() => World.Quitting += Close;

    protected override void OnDestroy() => World.Quitting -= Close;

    protected override void Update()
    {
        Frames++;
        _clock += Time.DeltaTime;
        if (_clock < _FirstCheck || ClosingLine is not null) return;
        if (Living(_Ally) == 0 || Living(_Enemy) == 0)
        {
            Close();
            // The first scene of the run is a command-line battle: its end is the end of the run.
            if (World.SceneGeneration <= 1) World.Quit();
            else Invoke(nameof(BackToStart), 4f);
        }
    }

    private void BackToStart() => World.LoadScene(SceneNames.Lobby);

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
        ClosingLine = $"battle: ally={Living(_Ally)} enemy={Living(_Enemy)} frames={Frames}";
        Console.Out.WriteLine(ClosingLine);
        Log.Info(ClosingLine);
    }
}
