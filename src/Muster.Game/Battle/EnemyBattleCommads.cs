using Muster.Engine.Scene;
using Muster.Game.Core;

namespace Muster.Game.Battle;

/// <summary>The opposing side's orders: the same buttons, acting on the enemy's soldiers.</summary>
public sealed class EnemyBattleCommads : BattleCommands
{
    public override void SetCommandHoldPosition() => StopEnemySide();

    /// <summary>Sends every enemy soldier to a random soldier of its own side: the army draws together.</summary>
    public override void SetCommandDefensive()
    {
        _ActualCommand = GlobalEnums.Command.Defense;
        foreach (var s in Living(Hub?._Enemy.OrNull())) s.SetOffensePosition();
    }

    /// <summary>Sends every enemy soldier back to where it started.</summary>
    public override void SetCommandOffensive()
    {
        _ActualCommand = GlobalEnums.Command.Offense;
        foreach (var s in Living(Hub?._Enemy.OrNull())) s.SetDefensePosition();
    }
}
