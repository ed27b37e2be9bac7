using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Core;
using Muster.Game.Sandbox;

namespace Muster.Game.Battle;

public abstract partial class Soldier
{
    /// <summary>The pointer went down on the soldier.</summary>
    public void OnPointerDown()
    {
        var hub = Hub;
        var cam = hub?._CameraControls.OrNull();
        if (Time.TimeScale == 0f || !_IsAlive || (cam is not null && !cam._Control)) return;
        // In the build phase's delete mode a press sells the soldier back.
        if (Mode == GlobalEnums.GameMode.Building && Preparation.BuildingController.Instance is { } builder && builder.TryRemoveSoldier(this)) return;
        if (Mode == GlobalEnums.GameMode.Sandbox && SandboxPress(hub, cam)) return;
        if (Replays.BattleInputs.For(World).Live(PressEvent(Replays.ReplayEventKind.DragStart))) Pressed();
    }

    /// <summary>The press on this soldier in battle: his group is picked up for a drag, and a quick release takes him over.</summary>
    public void Pressed()
    {
        var hub = Hub;
        if (_FactionController is { } side) side._LastHit = Owner;
        if (Mode == GlobalEnums.GameMode.Strategy && _HaveGroup && _FactionController is { } own && ReferenceEquals(own, hub?._Ally))
            own.BeginGroupDrag(this);
        _Clicked = true;
        _ClickTimer = 0f;
    }

    // A press or tap as a replay keeps it: the side (0 the player's) and the soldier's place in its roster.
    private Replays.ReplayEvent PressEvent(Replays.ReplayEventKind kind)
    {
        var side = _FactionController;
        int index = side is null ? -1 : side._FactionSoldiers.IndexOf(this);
        short which = (short)(ReferenceEquals(side, Hub?._Ally) ? 0 : 1);
        return new Replays.ReplayEvent(0, kind, index, which, 0, System.Numerics.Vector3.Zero);
    }

    /// <summary>The sandbox's delete tool removes the soldier; an edit tool takes the pointer from the camera. True when removed.</summary>
    private bool SandboxPress(GameController? hub, Cameras.CameraControls? cam)
    {
        if (hub?._SandboxController.OrNull() is not { } sandbox) return false;
        if (!sandbox._ActivBuild)
        {
            sandbox.RecordRemoval(Owner);
            hub._AudioManager.OrNull()?.CreateDeleteSoldierSound();
            Destroy(Owner);
            return true;
        }
        if (sandbox._ActualEditMode == GlobalEnums.EditMode.None) return false;
        if (cam is not null) cam._Control = false;
        sandbox.BeginEdit(Owner);
        _sandboxHeld = true;
        return false;
    }

    // Pressed with an edit tool: the drag that follows belongs to the tool.
    private bool _sandboxHeld;

    /// <summary>While the pointer drags a pressed soldier in the sandbox, the chosen tool acts on it.</summary>
    public void OnPointerDrag()
    {
        if (!_sandboxHeld || Mode != GlobalEnums.GameMode.Sandbox || UiSystem.PointerOverWidget(World)) return;
        if (Hub?._SandboxController.OrNull() is not { } sandbox) return;
        switch (sandbox._ActualEditMode)
        {
            case GlobalEnums.EditMode.Copy:
                sandbox.PressCreateSandboxItemPersistent(_ThisItem, Transform.Position, Transform.Rotation, Transform.LocalScale, Transform.LocalScale, _Faction);
                break;
            case GlobalEnums.EditMode.Rotate:
                Transform.Rotate(Transform.Up, -(Input.GetAxis("Mouse X") * 600f * Item.K));
                break;
            case GlobalEnums.EditMode.Move:
                // Only once the soldier is really in hand: a pick-up refused (something else in hand) leaves it be.
                if (sandbox.PressCreateSandboxItemPersistent(_ThisItem, Transform.Position, Transform.Rotation, Transform.LocalScale, Transform.LocalScale, _Faction))
                {
                    sandbox.TakeInHand(Owner);
                    _sandboxHeld = false;
                    Destroy(Owner);
                }
                break;
        }
    }

    public void OnPointerUp()
    {
        if (!_sandboxHeld) return;
        _sandboxHeld = false;
        var hub = Hub;
        if (hub?._CameraControls.OrNull() is { } cam) cam._Control = true;
        hub?._SandboxController.OrNull()?.EndEdit(Owner);
    }

    /// <summary>A release on the same soldier soon after the press: the player takes it over a second later.</summary>
    public void OnPointerClick()
    {
        if (Replays.BattleInputs.For(World).Live(PressEvent(Replays.ReplayEventKind.TapSoldier))) Tapped();
    }

    /// <summary>The release on this soldier soon after the press.</summary>
    public void Tapped()
    {
        if (_Clicked && Mode == GlobalEnums.GameMode.Strategy && _Faction == GlobalEnums.Faction.Ally) BeginTakeOver();
        _Clicked = false;
    }

    /// <summary>
    /// The screen dips to black while the battle camera flies to the soldier, and the view changes hands a
    /// second later, when the cover is black.
    /// </summary>
    public void BeginTakeOver()
    {
        var hub = Hub;
        (hub?._ScenesController.OrNull() ?? Flow.ScenesController._I.OrNull())?.FadeScreenEffect();
        hub?._CameraControls.OrNull()?.SetSoldierTarget(this);
        Invoke(nameof(ChangeIntoSoldier), TakeOverDelay);
    }

    /// <summary>Seconds from the tap to the first-person view.</summary>
    public const float TakeOverDelay = 1f;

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
