using Muster.Engine.Scene;
using Muster.Game.Art.Sound;
using Muster.Game.Core;

namespace Muster.Game.Battle;

/// <summary>
/// A side's orders. The player's side turns the command buttons (offense, defense, hold position) into
/// destinations for its soldiers; every operation acts on the hub's sides, whatever object it is called on.
/// </summary>
public class BattleCommands : Component
{
    public GlobalEnums.Command _ActualCommand = GlobalEnums.Command.HoldPosition;

    // Set while the player's hold order is handed to the enemy side: a plain command component reached
    // that way stops the enemy instead of handing the order on again (and again, for ever).
    private static bool _relayingHold;

    protected static GameController? Hub => GameController._I;

    private static FactionController? AllySide => Hub?._Ally.OrNull();

    private static FactionController? EnemySide => Hub?._Enemy.OrNull();

    private static Soldier? FirstPerson => Hub?._ModeManager.OrNull()?._PlayingFpsCharacter.OrNull();

    /// <summary>The living soldiers of a side, copied so an order may change the roster as it goes.</summary>
    protected static Soldier[] Living(FactionController? side)
    {
        if (side is null) return [];
        var living = new List<Soldier>(side._FactionSoldiers.Count);
        foreach (var s in side._FactionSoldiers)
            if (s.Alive() && s._IsAlive) living.Add(s);
        return living.ToArray();
    }

    /// <summary>Whether this soldier is the one the player drives (by the flag or by the mode manager).</summary>
    protected static bool IsFirstPerson(Soldier s) => s._IsFPShands || ReferenceEquals(s, FirstPerson);

    private void Click() => Hub?._AudioManager.OrNull()?.Play(SoundSlots.Click, Transform.Position, Transform.Rotation);

    private static void Tutorial(int index) => Hub?._TutorialController.OrNull()?.CheckTutorialIndex(index);

    /// <summary>Stops a soldier where it stands.</summary>
    protected static void StopWhereItStands(Soldier s)
    {
        if (s._NavigationAgent.Alive()) s._NavigationAgent.SetDestination(s.Transform.Position);
    }

    // ---- the player's buttons ----

    /// <summary>The offense button: every soldier heads for a random enemy and charges what it meets.</summary>
    public void SetCommandOffensiveUserEvent()
    {
        foreach (var s in Living(AllySide))
        {
            s._ComandOffense = true;
            s.SetOffensePosition();
        }
        Tutorial(8);
        Click();
    }

    public virtual void SetCommandOffensive()
    {
        _ActualCommand = GlobalEnums.Command.Offense;
        Click();
    }

    /// <summary>The hold button: the player's soldiers (not the first-person one) and the enemy stop.</summary>
    public virtual void SetCommandHoldPosition()
    {
        if (_relayingHold)
        {
            StopEnemySide();
            return;
        }
        foreach (var s in Living(AllySide))
        {
            if (IsFirstPerson(s)) continue;
            s._ComandOffense = false;
            StopWhereItStands(s);
        }
        var enemy = EnemySide?._BattleCommands.OrNull();
        // A plain component on the enemy side itself: handing the order to itself would never end.
        if (ReferenceEquals(enemy, this)) StopEnemySide();
        else if (enemy is not null)
        {
            _relayingHold = true;
            try
            {
                enemy.SetCommandHoldPosition();
            }
            finally
            {
                _relayingHold = false;
            }
        }
        _ActualCommand = GlobalEnums.Command.HoldPosition;
        Tutorial(9);
        Click();
    }

    /// <summary>The enemy side's hold: every enemy soldier stops where it stands.</summary>
    protected void StopEnemySide()
    {
        _ActualCommand = GlobalEnums.Command.HoldPosition;
        foreach (var s in Living(EnemySide)) StopWhereItStands(s);
    }

    /// <summary>The defense button.</summary>
    public void SetCommandDefensiveUserEvent()
    {
        Tutorial(8);
        Click();
        SetCommandDefensive();
    }

    /// <summary>Every player soldier (not the first-person one) goes back to where it started.</summary>
    public virtual void SetCommandDefensive()
    {
        _ActualCommand = GlobalEnums.Command.Defense;
        foreach (var s in Living(AllySide)) s.SetDefensePosition();
    }

    public void SetCommandInFight()
    {
        _ActualCommand = GlobalEnums.Command.InFight;
        UpdateCommands();
    }

    public void SetCommandVictory()
    {
        _ActualCommand = GlobalEnums.Command.Victory;
        UpdateCommands();
    }

    /// <summary>Under offense, the player's soldiers that are in a fight push on.</summary>
    public virtual void UpdateCommands()
    {
        if (_ActualCommand != GlobalEnums.Command.Offense) return;
        foreach (var s in Living(AllySide))
        {
            if (IsFirstPerson(s) || !s._SoldierCombat.Alive()) continue;
            if (s._SoldierCombat._ActualCommand == GlobalEnums.Command.InFight) s._SoldierCombat.UpdateCommand(GlobalEnums.Command.Push);
        }
    }

    public virtual void ReactionToOffensive()
    {
        if (EnemySide?._BattleCommands.OrNull() is not { } enemy) return;
        enemy._ActualCommand = GlobalEnums.Command.InFight;
        enemy.UpdateCommands();
    }

    public virtual void ReactionToDefensive()
    {
        if (EnemySide?._BattleCommands.OrNull() is { } enemy) enemy.SetCommandHoldPosition();
    }

    /// <summary>The level's order to attack: the enemy soldiers there are now see the whole field.</summary>
    public void SetEnemyOffense()
    {
        foreach (var s in Living(EnemySide)) s._Range = 1000f;
    }
}
