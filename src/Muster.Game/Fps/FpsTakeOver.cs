/*
 * Runs as a chain of delayed calls: Start schedules TakeOver, which picks a soldier and has him
 * taken over, then schedules SetUp, which applies the requested weapon, aim and wound. TakeOver
 * and SetUp each look up the hub afresh and return quietly, with no retry, when something is
 * missing. _Request is first read when TakeOver fires, so it can be set until then.
 */
using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Core;

namespace Muster.Game.Fps;

/// <summary>Takes over one of the player's soldiers by itself once the battle is under way, as a start request asks.</summary>
public sealed class FpsTakeOver : Component
{
    public FpsStartRequest? _Request;
    public float _Delay = 0.8f;

    protected override void Start() => Invoke(nameof(TakeOver), _Delay);

    public void TakeOver()
    {
        var hub = GameController._I;
        if (_Request is null || hub?._Ally.OrNull() is not { } ally || hub._ModeManager.OrNull() is not { } modes) return;
        var soldiers = ally._FactionSoldiers.Where(s => s.Alive() && s._IsAlive && s._Rank?._PrefabForFPS is not null).ToList();
        // Without a Kind the first fit soldier is taken; otherwise his rank prefab's name must end
        // with it, ignoring case, so "archer" matches "RedArcher".
        var pick = soldiers.FirstOrDefault(s => _Request.Kind is null || s._Rank!._PrefabSoldiersRank?.Name.EndsWith(_Request.Kind, StringComparison.OrdinalIgnoreCase) == true);
        if (pick is null) return;
        if (_Request.Tap)
        {
            pick.BeginTakeOver();
            Invoke(nameof(SetUp), Soldier.TakeOverDelay + 0.7f);
            return;
        }
        pick.ChangeIntoSoldier();
        if (modes._PlayingFpsCharacter.OrNull() is null) return;
        Invoke(nameof(SetUp), 0.7f);
    }

    public void SetUp()
    {
        var fps = GameController._I?._ModeManager.OrNull()?._PlayingFpsCharacter.OrNull();
        var controller = fps?.GetComponent<FpsController>();
        if (_Request is null || controller is null) return;
        // Weapon counts changes, capped at the number carried: 2 with three weapons changes twice,
        // 0 keeps the one in hand.
        for (int i = 0; i < _Request.Weapon && i < controller._Weapons.Count; i++) controller.ChangeWeapon();
        if (_Request.Aim) controller.AimingButtonPressed();
        // Kept fresh, so that a picture taken a while later still shows it.
        if (_Request.Wound) InvokeRepeating(nameof(Wound), 0f, 1f);
    }

    public void Wound() => FpsCanvasScopeController.InScene(World)?.ShowHitVisual();
}
