using System.Numerics;
using Muster.Engine.Animation;
using Muster.Engine.Physics;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Core;

namespace Muster.Game.Sandbox;

// The preview in hand: picking an entry up, following the pointer by the ground and water rules, dropping it.
public sealed partial class SandboxController
{
    public const float GroundRayLength = 600f;
    public const float WaterRayLength = 500f;
    public const float MaxLean = 0.2f;

    // A click on a palette entry (released without leaving the bar) keeps the preview in hand, following the
    // pointer, until the next click places it: a mouse player need not hold the button across the screen.
    private bool _fromPalette;
    private bool _pointerLeftBar;
    private bool _stickyHand;

    // The side a moved or copied soldier keeps.
    private GlobalEnums.Faction _handFaction;

    /// <summary>Picks a catalogue entry up from a palette; refused while a preview is in hand.</summary>
    public bool PressCreateSandboxItem(SandboxItem? sandboxItem)
    {
        _IsSoldier = false;
        if (_MovingAnyObject || sandboxItem?._SandboxPrefabPlacing is not { } placing) return false;
        _ActivBuild = true;
        SetCameraControl(false);
        _ActualSandboxItem = sandboxItem;
        if (_EditModeButtons.Alive()) _EditModeButtons.SetActive(false);
        _ActualEditMode = GlobalEnums.EditMode.None;
        ShowHighlight(1, false);
        RefreshHighlights();
        _MovingObject = Instantiate(placing, Vector3.Zero, Quaternion.Identity);
        _MovingAnyObject = true;
        _fromPalette = true;
        _pointerLeftBar = false;
        _stickyHand = false;
        _handFaction = _ActualFaction;
        _handSource = null;
        if (_MovingObject.GetComponent<Animator>() is not null)
        {
            _IsSoldier = true;
            _MovingObject.Transform.Rotation = Euler.ToQuaternion(0f, _ActualFaction == GlobalEnums.Faction.Enemy ? 270f : 90f, 0f);
        }
        return true;
    }

    /// <summary>Picks an existing object up again (the move and copy tools); refused while a preview is in hand.</summary>
    public bool PressCreateSandboxItem(SandboxItem? sandboxItem, Vector3 pPositon, Quaternion pRotation, Vector3 pScale, Vector3 pStartScale,
        GlobalEnums.Faction faction)
    {
        if (!PickUpExisting(sandboxItem, pPositon, pRotation, pScale)) return false;
        if (_IsSoldier)
        {
            _ActualFaction = faction;
            _handFaction = faction;
            _MovingObject!.Transform.Rotation = Euler.ToQuaternion(0f, faction == GlobalEnums.Faction.Enemy ? 270f : 90f, 0f);
        }
        else
        {
            _ActualStartScale = pStartScale;
        }
        return true;
    }

    /// <summary>
    /// The soldiers' pick-up: as the one above, but the preview keeps the soldier's facing and the palettes
    /// their side. The soldier keeps its own side too: a moved enemy stays an enemy.
    /// </summary>
    public bool PressCreateSandboxItemPersistent(SandboxItem? sandboxItem, Vector3 pPositon, Quaternion pRotation, Vector3 pScale, Vector3 pStartScale,
        GlobalEnums.Faction faction)
    {
        if (!PickUpExisting(sandboxItem, pPositon, pRotation, pScale)) return false;
        _handFaction = faction;
        _ActualStartScale = pStartScale;
        return true;
    }

    private bool PickUpExisting(SandboxItem? sandboxItem, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _IsSoldier = false;
        if (_MovingAnyObject || sandboxItem?._SandboxPrefabPlacing is not { } placing) return false;
        _Rotation = false;
        _ActivBuild = true;
        SetCameraControl(false);
        _ActualSandboxItem = sandboxItem;
        _MovingObject = Instantiate(placing, position, rotation);
        _MovingObject.Transform.LocalScale = scale;
        _MovingAnyObject = true;
        _Duplication = true;
        _fromPalette = false;
        _stickyHand = false;
        _handFaction = _ActualFaction;
        _handSource = null;
        _IsSoldier = _MovingObject.GetComponent<Animator>() is not null;
        return true;
    }

    /// <summary>Moves the preview to where the pointer's ray meets the ground or the water, by the entry's water rules.</summary>
    public void SetPlacementPosition()
    {
        var camera = _ActualCamera.OrNull() ?? _RtsCamera.OrNull();
        if (camera is null || !_MovingObject.Alive() || _ActualSandboxItem is not { } entry) return;
        if (_BarBorderPointRectTransform.Alive() && Input.MousePosition.Y < _BarBorderPointRectTransform.Position.Y) _pointerLeftBar = true;
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        var physics = World.Physics();
        if (!physics.Raycast(ray, GroundRayLength, _PlacementLayerMask, out var hit)) return;
        if (!_Water.Alive() || hit.Point.Y > _Water.Transform.Position.Y)
        {
            HitFinalPosition(hit.Point, hit.Normal);
            return;
        }
        bool onWater = WaterRay.Cast(_Water, ray, WaterRayLength, _PlacementLayerWaterMask, out var water);
        if (onWater)
        {
            if (entry._FloatOnWater)
            {
                MoveTo(water);
                return;
            }
            if (entry._NonWater) return;
        }
        bool onGround = physics.Raycast(ray, WaterRayLength, _PlacementLayerMask, out var ground);
        // Below the water level an ordinary entry goes on the bed only where water lies on the ray, a dry
        // one only where none does, and a floating one only on the water.
        if (onGround && !entry._NonWater && onWater) HitFinalPosition(ground.Point, ground.Normal);
        else if (onGround && entry._NonWater && !onWater) HitFinalPosition(ground.Point, ground.Normal);
    }

    /// <summary>Puts the preview at a ground hit and, for an entry that leans, tilts it towards the slope.</summary>
    public void HitFinalPosition(Vector3 point, Vector3 normal)
    {
        if (!_MovingObject.Alive()) return;
        MoveTo(point);
        if (_ActualSandboxItem is not { _RotationByTerain: true } || !_Rotation) return;
        var t = _MovingObject.Transform;
        var up = Vector3.Lerp(t.Up, normal, Math.Clamp(Time.DeltaTime * 5f, 0f, 1f));
        up.X = Math.Clamp(up.X, -MaxLean, MaxLean);
        up.Z = Math.Clamp(up.Z, -MaxLean, MaxLean);
        if (up.LengthSquared() < 1e-8f || float.IsNaN(up.X)) return;
        up = Vector3.Normalize(up);
        t.Rotation = FromTo(t.Up, up) * t.Rotation;
    }

    // During a move or copy drag the preview keeps its offset from the first point the pointer met.
    private void MoveTo(Vector3 point)
    {
        var t = _MovingObject!.Transform;
        if (_Duplication)
        {
            if (_Offset.LengthSquared() < 1e-10f) _Offset = t.Position - point;
            t.Position = point + _Offset;
        }
        else
        {
            t.Position = point;
        }
    }

    /// <summary>The pointer was released with a preview in hand: below the palette bar it is placed, over the bar it goes.</summary>
    public void ReleaseSandboxItem()
    {
        if (!_MovingAnyObject) return;
        bool overField = !_BarBorderPointRectTransform.Alive() || Input.MousePosition.Y < _BarBorderPointRectTransform.Position.Y;
        if (!overField && _fromPalette && !_pointerLeftBar && !_stickyHand)
        {
            _stickyHand = true;
            return;
        }
        SceneObject? placed = null;
        if (overField && _MovingObject.Alive() && _ActualSandboxItem is { } entry)
        {
            var t = _MovingObject.Transform;
            placed = Place(entry, t.Position, t.Rotation, t.LocalScale, _handFaction, _handSource?.Before._CheckpointText, _handSource?.Id);
            if (placed?.GetComponent<Item>() is { } item && _ActualStartScale.LengthSquared() > 1e-10f)
            {
                item._Duplication = true;
                item._StartScale = _ActualStartScale;
            }
        }
        RecordHandResult(placed);
        ClearHand();
    }

    /// <summary>Drops what is in hand without placing it; an object taken up by the move tool goes back where it was.</summary>
    public bool CancelHand()
    {
        if (!_MovingAnyObject) return false;
        if (_handSource is { } source) Restore(source.Id, source.Before);
        _handSource = null;
        ClearHand();
        return true;
    }

    private void ClearHand()
    {
        SetCameraControl(true);
        _Rotation = true;
        _Duplication = false;
        _Offset = Vector3.Zero;
        // Also when dropped over the bar: a stale start scale must not mark the next placed item as a copy.
        _ActualStartScale = Vector3.Zero;
        if (_MovingObject.Alive()) Destroy(_MovingObject);
        _MovingObject = null;
        _MovingAnyObject = false;
        _stickyHand = false;
        _fromPalette = false;
        _handSource = null;
    }

    /// <summary>
    /// Creates a placed object of an entry: a soldier of the given side (facing as the preview did), or an
    /// item at the given scale with its text. Every placement, load, undo and redo comes through here.
    /// </summary>
    public SceneObject? Place(SandboxItem entry, Vector3 position, Quaternion rotation, Vector3 scale, GlobalEnums.Faction faction, string? text,
        int? id = null)
    {
        if (entry._SandboxPrefab is not { } prefab) return null;
        var o = Instantiate(prefab, position, rotation);
        if (o.GetComponent<Soldier>() is { } soldier)
        {
            soldier._Faction = faction == GlobalEnums.Faction.Enemy ? GlobalEnums.Faction.Enemy : GlobalEnums.Faction.Ally;
            soldier._ThisItem = entry;
        }
        else
        {
            o.Transform.LocalScale = scale;
            if (o.GetComponent<Item>() is { } item)
            {
                item._ThisItem = entry;
                item._CheckpointText = text ?? "";
            }
        }
        Register(o, id);
        return o;
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        float d = Vector3.Dot(from, to);
        if (d > 0.999999f) return Quaternion.Identity;
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-12f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(d, -1f, 1f)));
    }
}
