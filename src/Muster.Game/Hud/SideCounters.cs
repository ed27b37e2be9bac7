using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Art.Meshes;
using Muster.Game.Battle;
using Muster.Game.Core;

namespace Muster.Game.Hud;

/// <summary>
/// Each side's living soldiers against its strength when the battle began ("132 / 150"), beside its
/// colour at the top of the battle screen. Shown while the battle is fought, hidden before it and at its end.
/// </summary>
public sealed class SideCounters : Component
{
    public SceneObject? _Panel;
    public Label? _AllyText;
    public Label? _EnemyText;
    public Image? _AllySwatch;
    public Image? _EnemySwatch;

    /// <summary>Soldiers of each side alive now, and how many it started the battle with.</summary>
    public (int Living, int Start) Ally => _ally;

    public (int Living, int Start) Enemy => _enemy;

    private (int Living, int Start) _ally;
    private (int Living, int Start) _enemy;
    private bool _begun;

    private static GameController? Hub => GameController._I;

    protected override void Update()
    {
        if (Hub is not { } hub) return;
        var modes = hub._ModeManager.OrNull();
        bool fighting = modes?._GameMode is GlobalEnums.GameMode.Strategy or GlobalEnums.GameMode.Fps && !hub._GameEnded;
        _ally = Tally(_ally, Living(hub._Ally.OrNull()), _begun);
        _enemy = Tally(_enemy, Living(hub._Enemy.OrNull()), _begun);
        if (fighting) _begun = true;
        if (_Panel.Alive() && _Panel.ActiveSelf != fighting)
        {
            _Panel.SetActive(fighting);
            Colour(modes?._PlayerFactionColor ?? GlobalEnums.FactionColor.Red);
        }
        if (_ally != _shownAlly) _shownAlly = Show(_AllyText, _ally);
        if (_enemy != _shownEnemy) _shownEnemy = Show(_EnemyText, _enemy);
    }

    // What the labels say now: a new text only when a number changes.
    private (int, int) _shownAlly = (-1, -1);
    private (int, int) _shownEnemy = (-1, -1);

    /// <summary>
    /// Before the battle the strength follows the field as it is filled; once it is on, soldiers that join
    /// later (the sandbox's, a late arrival) raise it, and a fall only lowers the living.
    /// </summary>
    public static (int Living, int Start) Tally((int Living, int Start) was, int living, bool begun) =>
        (living, begun ? Math.Max(was.Start, living) : living);

    /// <summary>The side's living soldiers; the one the player drives is on its side's roster too.</summary>
    private static int Living(FactionController? side)
    {
        if (side is null) return 0;
        int count = 0;
        foreach (var s in side._FactionSoldiers)
            if (s.Alive() && s._IsAlive) count++;
        return count;
    }

    private static (int, int) Show(Label? label, (int Living, int Start) tally)
    {
        if (label.Alive()) label.Text = Text(tally.Living, tally.Start);
        return tally;
    }

    /// <summary>Each side's swatch in the colour of the army it fields.</summary>
    private void Colour(GlobalEnums.FactionColor player)
    {
        if (_AllySwatch.Alive()) _AllySwatch.Color = SideColours.Marker(player);
        if (_EnemySwatch.Alive()) _EnemySwatch.Color = SideColours.Marker(SideColours.Opponent(player));
    }

    /// <summary>
    /// The counters on a canvas of their own at the top middle of the screen: the player's side on the left,
    /// the enemy's on the right, each number beside its side's colour.
    /// </summary>
    public static SideCounters Build(World world, int sortOrder = 10)
    {
        var canvas = world.CreateCanvas("Side Counters", sortOrder);
        var counters = canvas.Owner.AddComponent<SideCounters>();
        var bar = HudStyle.Panel(world, "Strengths", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(560, 76));
        counters._Panel = bar.Owner;
        var divider = world.CreateWidget<Image>("Divider", bar.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(3, 48));
        divider.Color = HudStyle.Rim;
        divider.RaycastTarget = false;
        (counters._AllySwatch, counters._AllyText) = Side(world, bar.Transform, "Ally", -1);
        (counters._EnemySwatch, counters._EnemyText) = Side(world, bar.Transform, "Enemy", +1);
        counters.Colour(GameController._I?._ModeManager.OrNull()?._PlayerFactionColor ?? GlobalEnums.FactionColor.Red);
        bar.Owner.SetActive(false);
        return counters;
    }

    /// <summary>One side's half: its colour at the outer end, its numbers towards the middle.</summary>
    private static (Image, Label) Side(World world, Transform bar, string name, int sign)
    {
        var swatch = world.CreateWidget<Image>(name + " colour", bar, new Vector2(0.5f, 0.5f), new Vector2(sign * 236, 0), new Vector2(36, 26));
        swatch.RaycastTarget = false;
        var label = world.CreateWidget<Label>(name + " strength", bar, new Vector2(0.5f, 0.5f), new Vector2(sign * 104, 0), new Vector2(200, 60));
        label.FontSize = 36;
        label.Color = HudStyle.Parchment;
        label.Alignment = TextAnchor.MiddleCenter;
        label.BestFit = true;
        label.MaxSize = 36;
        label.MinSize = 16;
        label.RaycastTarget = false;
        label.Text = Text(0, 0);
        return (swatch, label);
    }

    /// <summary>The counter's text: digits need no translating.</summary>
    public static string Text(int living, int start) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{living} / {start}");
}
