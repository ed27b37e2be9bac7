using System.Numerics;
using Muster.Engine.Animation;
using Muster.Engine.Scene;
using Muster.Game.Core;

namespace Muster.Game.Battle;

/// <summary>The soldier's current command state: a record of the side's orders, not what drives it.</summary>
public sealed class SoldierCombat : Component
{
    public SoldierAnimations? _SoldierAnimations;
    public GlobalEnums.Command _ActualCommand = GlobalEnums.Command.HoldPosition;
    public GlobalEnums.Command _StartCommand = GlobalEnums.Command.HoldPosition;
    public Animator? _Animator;
    public Soldier? _Soldier;
    public Vector3 _MovePoint;
    public Vector3 _MoveDirection;
    public GlobalEnums.Faction _Faction = GlobalEnums.Faction.Neutral;

    public void UpdateCommand(GlobalEnums.Command pCommand) => _ActualCommand = pCommand;
}
