using Muster.Engine.Scene;
using Muster.Game.Core;

namespace Muster.Game.Battle;

public abstract partial class Soldier
{
    /// <summary>The pointer went down on the soldier.</summary>
    public void OnPointerDown()
    {
        var hub = Hub;
        var cam = hub?._CameraControls.OrNull();
        if (Time.TimeScale == 0f || !_IsAlive || (cam is not null && !cam._Control)) return;
        if (_FactionController is { } side) side._LastHit = Owner;
        // In the build phase's delete mode a press sells the soldier back; the sandbox's edit tools come with the sandbox controller.
        if (Mode == GlobalEnums.GameMode.Building && Preparation.BuildingController.Instance is { } builder && builder.TryRemoveSoldier(this)) return;
        if (Mode == GlobalEnums.GameMode.Strategy && _HaveGroup && _FactionController is { } own && ReferenceEquals(own, hub?._Ally))
            own.BeginGroupDrag(this);
        _Clicked = true;
        _ClickTimer = 0f;
    }

    /// <summary>A release on the same soldier soon after the press: the player takes it over a second later.</summary>
    public void OnPointerClick()
    {
        if (_Clicked && Mode == GlobalEnums.GameMode.Strategy && _Faction == GlobalEnums.Faction.Ally)
        {
            Hub?._CameraControls.OrNull()?.SetSoldierTarget(this);
            Invoke(nameof(ChangeIntoSoldier), 1f);
        }
        _Clicked = false;
    }

    public virtual void ChangeIntoSoldier()
    {
        if (!_IsAlive || Mode != GlobalEnums.GameMode.Strategy || _Faction != GlobalEnums.Faction.Ally) return;
        var hub = Hub;
        hub?._TutorialController.OrNull()?.CheckTutorialIndex(7);
        var modes = Modes;
        // Without a first-person form of this kind there is nobody to take over.
        if (modes is null || _Rank?._PrefabForFPS is not { } template) return;
        if (modes.CreateFpsCharacter(template, _Health, _Damage, Transform, _MyGroup, _GroupMemberOffset) is null) return;
        modes.ChangeToFps();
        UnregisterSoldier();
        _Registered = false;
        Destroy(Owner);
    }
}
