using Muster.Engine.Scene;

namespace Muster.Game.Battle;

/// <summary>
/// An officer on the field: it is searched for, hit and killed like any soldier, but neither fights nor
/// moves by itself. The row bonuses are carried as content; nothing applies them yet.
/// </summary>
public sealed class Soldier_Officers : Soldier
{
    public bool _LoadDamageBonus;
    public bool _LoadHealthBonus;
    public int _AddDamageToRow;
    public int _AddHealthToRow;

    /// <summary>The hit volumes of its body, so arrows and blasts find it.</summary>
    public Bone[] _MyBones = [];

    protected override void Awake() => SetBonesSoldier(_MyBones);

    public override void MainUpdate()
    {
    }

    /// <summary>An officer has no ragdoll: it falls in one of the death poses and leaves the battle.</summary>
    public override void Die()
    {
        if (_IsFPShands || IsDying)
        {
            base.Die();
            return;
        }
        if (!BeginDying()) return;
        if (_SoldierCombat.Alive()) _SoldierCombat._SoldierAnimations.OrNull()?.DiedAnimation();
        LeaveBattle();
    }

    /// <summary>
    /// Taken over as a plain soldier when its kind has a first-person form; without one the tap is ignored,
    /// since the first-person mode needs a first-person soldier.
    /// </summary>
    public override void ChangeIntoSoldier()
    {
        if (_Rank?._PrefabForFPS is null) return;
        base.ChangeIntoSoldier();
    }
}
