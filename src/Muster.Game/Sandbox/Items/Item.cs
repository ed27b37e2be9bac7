using System.Numerics;
using Muster.Engine.Diagnostics;
using Muster.Engine.Physics;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Core;

namespace Muster.Game.Sandbox;

/// <summary>
/// A neutral object placed in the sandbox (scenery, obstacles, waypoints): the edit tools act on it while
/// it is pressed, it writes its own save record, and a waypoint tells the player's soldiers its text.
/// </summary>
public sealed partial class Item : Component, ITriggerListener
{
    public int _IndexOfItem;
    public float _RotSpeed = 600f;
    public float _ScaSpeed = 3f;
    public Vector3 _StartScale;
    public float _ScaleFactor = 1f;
    public float _MaxScaleFactor = 1.5f;
    public float _MinScaleFactor = 0.5f;
    public bool _DownLimit;
    public bool _UpLimit;
    public bool _NonScaleObject;
    public SandboxItem? _ThisItem;
    public bool _Duplication;
    public int _IndexOfSandboxItem;
    public string _CheckpointText = "";
    public bool _IsWaypoint;
    public SceneObject? _EditingObjectPrefab;
    public bool _IsSelected;

    private static GameController? Hub => GameController._I;

    private static SandboxController? Sandbox => Hub?._SandboxController.OrNull();

    protected override void Start()
    {
        if (Sandbox is null)
        {
            // Outside the sandbox the object is plain scenery.
            if (_EditingObjectPrefab.Alive()) Destroy(_EditingObjectPrefab);
            Destroy(this);
            return;
        }
        if (GetComponent<ProEditingHeightCorrector>() is null) Owner.AddComponent<ProEditingHeightCorrector>();
        ShowMarker(false);
    }

    /// <summary>A press on the object through the sandbox's selector.</summary>
    public void Pressed()
    {
        var sandbox = Sandbox;
        if (sandbox is null || Hub?._ModeManager.OrNull()?._GameMode != GlobalEnums.GameMode.Sandbox) return;
        if (UiSystem.PointerOverWidget(World)) return;
        if (sandbox._ActualEditMode != GlobalEnums.EditMode.None)
        {
            SetCameraControl(false);
            ShowMarker(true);
            _IsSelected = true;
            sandbox.BeginEdit(Owner);
        }
        if (!sandbox._ActivBuild)
        {
            sandbox.RecordRemoval(Owner);
            Hub?._AudioManager.OrNull()?.CreateDeleteSoldierSound();
            Destroy(Owner);
            return;
        }
        if (sandbox._ActualEditMode == GlobalEnums.EditMode.None && _IsWaypoint) sandbox.OpenWaypointText(this);
    }

    /// <summary>Appends this object's record to the save under way.</summary>
    public void SaveItem()
    {
        var sandbox = Sandbox;
        if (sandbox is null) return;
        if (_ThisItem is null)
        {
            Log.Info("this item is missing");
            return;
        }
        _IndexOfSandboxItem = sandbox._ListOfSandboxItem.IndexOf(_ThisItem);
        if (_IndexOfSandboxItem < 0)
        {
            Log.Info("this item is missing");
            return;
        }
        sandbox._SavingData.Add(Record());
    }

    /// <summary>The object as a save record: its entry, place, scale, turn and text.</summary>
    public ItemData Record()
    {
        int index = Sandbox?._ListOfSandboxItem.IndexOf(_ThisItem!) ?? -1;
        return new ItemData(index, Transform.Position, Transform.LocalScale, Transform.EulerAngles, GlobalEnums.Faction.Neutral, _CheckpointText);
    }

    /// <summary>A soldier of the player's side reaching a waypoint shows its text once, and the waypoint goes.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!_IsWaypoint || !Exists) return;
        var soldier = other.Owner.GetComponentInParent<Battle.Soldier>();
        if (soldier is null) return;
        Log.Info("COLLIDOVALO S PLAYEREM");
        // Only a battle counts: laying soldiers out next to a waypoint must not use it up.
        if (Hub?._ModeManager.OrNull()?._GameMode is not (GlobalEnums.GameMode.Strategy or GlobalEnums.GameMode.Fps)) return;
        if (soldier._Faction != GlobalEnums.Faction.Ally || !soldier._IsAlive) return;
        Hub?.SetNotification(_CheckpointText);
        Owner.SetActive(false);
    }

    private void ShowMarker(bool shown)
    {
        if (_EditingObjectPrefab.Alive()) _EditingObjectPrefab.SetActive(shown);
    }

    private static void SetCameraControl(bool on)
    {
        if (Hub?._CameraControls.OrNull() is { } cam) cam._Control = on;
    }
}
