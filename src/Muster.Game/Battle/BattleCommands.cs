using Muster.Engine.Scene;
using Muster.Game.Core;

namespace Muster.Game.Battle;

/// <summary>A side's orders (offense, defense, hold position); the command buttons arrive with the orders' own work.</summary>
public sealed class BattleCommands : Component
{
    public GlobalEnums.Command _ActualCommand = GlobalEnums.Command.HoldPosition;
}
