using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Battle;
using Muster.Game.Core;

namespace Muster.Game.Hud;

/// <summary>
/// The battle's command bar along the bottom of the screen: attack, defend and hold, wired to the player's
/// side's orders. The last order given keeps its button lit.
/// </summary>
public sealed class StrategyPanel : Component
{
    public static readonly Color OffenseAccent = Color.FromHex("#B8432F");
    public static readonly Color DefenseAccent = Color.FromHex("#3D6FB0");
    public static readonly Color HoldAccent = Color.FromHex("#8C7A3C");

    public Button? _Offense;
    public Button? _Defense;
    public Button? _Hold;

    /// <summary>The order last given from the panel, lit on its button.</summary>
    public GlobalEnums.Command _Lit = GlobalEnums.Command.HoldPosition;

    /// <summary>The commands the buttons drive; when unset, those of the hub's player side at the time of the press.</summary>
    public BattleCommands? _Commands;

    private BattleCommands? Commands => _Commands.OrNull() ?? GameController._I?._Ally.OrNull()?._BattleCommands.OrNull();

    public void Offense() => Press(GlobalEnums.Command.Offense);

    public void Defense() => Press(GlobalEnums.Command.Defense);

    public void Hold() => Press(GlobalEnums.Command.HoldPosition);

    // A button pressed: written down for a replay, which gives the order again from its recording.
    private void Press(GlobalEnums.Command order)
    {
        if (Replays.BattleInputs.For(World).Live(Replays.ReplayEvent.Order(0, order))) Order(order);
    }

    /// <summary>Gives <paramref name="order"/> to the player's side and lights its button.</summary>
    public void Order(GlobalEnums.Command order)
    {
        _Lit = order;
        switch (order)
        {
            case GlobalEnums.Command.Offense: Commands?.SetCommandOffensiveUserEvent(); break;
            case GlobalEnums.Command.Defense: Commands?.SetCommandDefensiveUserEvent(); break;
            default: Commands?.SetCommandHoldPosition(); break;
        }
        Light();
    }

    /// <summary>The face of the button whose order is in force: warm and bright, where the others stay dark.</summary>
    public static readonly Color LitFace = Color.FromHex("#6B5522");

    public static readonly Color DarkFace = Color.FromHex("#2A303D");

    /// <summary>The button of the order in force, or null before the panel is built.</summary>
    public Button? LitButton => _Lit switch
    {
        GlobalEnums.Command.Offense => _Offense,
        GlobalEnums.Command.Defense => _Defense,
        _ => _Hold,
    };

    private void Light()
    {
        Show(_Offense, _Lit == GlobalEnums.Command.Offense, OffenseAccent);
        Show(_Defense, _Lit == GlobalEnums.Command.Defense, DefenseAccent);
        Show(_Hold, _Lit == GlobalEnums.Command.HoldPosition, HoldAccent);
    }

    /// <summary>Whether a button reads as the order in force: a gold rim, a lit face and a gold caption.</summary>
    public static bool IsLit(Button? button) => button.Alive() && button.Colors.Normal == LitFace;

    private static void Show(Button? button, bool lit, Color accent)
    {
        if (!button.Alive()) return;
        if (button.Transform.Parent?.Owner.GetComponent<Image>() is { } rim) rim.Color = lit ? HudStyle.Gold : accent;
        button.Colors.Normal = lit ? LitFace : DarkFace;
        if (button.Owner.GetComponentInChildren<Label>() is { } caption) caption.Color = lit ? HudStyle.Gold : HudStyle.Parchment;
    }

    /// <summary>
    /// Builds the bar on a canvas of its own and returns it; <paramref name="commands"/> may be left out to
    /// follow the hub's player side. The canvas object is the root to show or hide.
    /// </summary>
    public static StrategyPanel Build(World world, BattleCommands? commands = null, int sortOrder = 10)
    {
        var canvas = world.CreateCanvas("Strategy Panel", sortOrder);
        var root = canvas.Transform;
        var bar = HudStyle.Panel(world, "Orders", root, new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(900, 170));
        HudStyle.Text(world, "Orders title", bar.Transform, new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(400, 34),
            "battle.Orders", 26, HudStyle.Muted);
        var panel = canvas.Owner.AddComponent<StrategyPanel>();
        panel._Commands = commands;
        var size = new Vector2(270, 96);
        panel._Offense = HudStyle.Button(world, "Offense", bar.Transform, new Vector2(0.5f, 0f), new Vector2(-290, 22), size,
            "battle.Offense", OffenseAccent, panel.Offense);
        panel._Defense = HudStyle.Button(world, "Defense", bar.Transform, new Vector2(0.5f, 0f), new Vector2(0, 22), size,
            "battle.Defense", DefenseAccent, panel.Defense);
        panel._Hold = HudStyle.Button(world, "Hold", bar.Transform, new Vector2(0.5f, 0f), new Vector2(290, 22), size,
            "battle.Hold", HoldAccent, panel.Hold);
        panel.Light();
        return panel;
    }
}
