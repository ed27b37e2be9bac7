using System.Numerics;
using Muster.Engine.Input;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Core;

namespace Muster.Game.Sandbox;

// What the edit tools do to a pressed object, frame by frame while the pointer is held.
public sealed partial class Item
{
    /// <summary>Degrees per radian's worth of pointer movement: the tools' speeds are given per radian.</summary>
    public const float K = MathF.PI / 180f;

    protected override void Update()
    {
        var sandbox = Sandbox;
        if (sandbox is null) return;
        // Held within the limits first, so the step the release records is the scale the item keeps.
        if (sandbox._ActualEditMode == GlobalEnums.EditMode.Scale) KeepWithinScaleLimits();
        if (Input.GetMouseButtonUp(MouseButton.Left))
        {
            SetCameraControl(true);
            if (_IsSelected) sandbox.EndEdit(Owner);
            _IsSelected = false;
            ShowMarker(false);
        }
        // The press itself moves nothing: the pointer's jump onto the object is no drag.
        if (_IsSelected && !Input.GetMouseButtonDown(MouseButton.Left) && !UiSystem.PointerOverWidget(World)) ApplyTool(sandbox);
    }

    private void KeepWithinScaleLimits()
    {
        float x = Transform.LocalScale.X;
        _UpLimit = x > _MaxScaleFactor;
        if (_UpLimit) Transform.LocalScale = new Vector3(_MaxScaleFactor);
        _DownLimit = x < _MinScaleFactor;
        if (_DownLimit) Transform.LocalScale = new Vector3(_MinScaleFactor);
    }

    private void ApplyTool(SandboxController sandbox)
    {
        float dx = Input.GetAxis("Mouse X"), dy = Input.GetAxis("Mouse Y");
        float t = Time.DeltaTime;
        switch (sandbox._ActualEditMode)
        {
            case GlobalEnums.EditMode.Move when sandbox._EditingX && sandbox._EditingY && sandbox._EditingZ:
                // Picked up again as a preview under the pointer; dropping it on the bar deletes it.
                if (sandbox.PressCreateSandboxItem(_ThisItem, Transform.Position, Transform.Rotation, Transform.LocalScale, Transform.LocalScale,
                        GlobalEnums.Faction.Neutral))
                {
                    sandbox.TakeInHand(Owner);
                    _IsSelected = false;
                    Destroy(Owner);
                }
                break;
            case GlobalEnums.EditMode.Move:
                var p = Transform.Position;
                if (sandbox._EditingX) p.X += dx * 150f * t;
                if (sandbox._EditingY) p.Y += dy * 80f * t;
                if (sandbox._EditingZ) p.Z += dy * 150f * t;
                Transform.Position = p;
                break;
            case GlobalEnums.EditMode.Rotate:
                switch (sandbox._EditingRotationAxis)
                {
                    case 0: Transform.Rotate(Vector3.UnitX, dy * _RotSpeed * 0.3f * K); break;
                    case 1: Transform.Rotate(Transform.Up, -(dx * _RotSpeed * K)); break;
                    case 2: Transform.Rotate(Vector3.UnitZ, -(dx * _RotSpeed * 0.3f * K)); break;
                }
                break;
            case GlobalEnums.EditMode.Scale when !_NonScaleObject:
                float s = Math.Clamp(dx * _ScaSpeed * K, -0.1f, 0.1f);
                if ((s > 0f && _DownLimit) || (s < 0f && _UpLimit)) s = 0f;
                Transform.LocalScale -= new Vector3(s);
                break;
            case GlobalEnums.EditMode.Copy:
                // One press makes one copy: the next pick-up is refused while this one is in hand.
                sandbox.PressCreateSandboxItem(_ThisItem, Transform.Position, Transform.Rotation, Transform.LocalScale, _StartScale,
                    GlobalEnums.Faction.Neutral);
                break;
            case GlobalEnums.EditMode.UpDown:
                Transform.Position += new Vector3(0f, dy * 25f * t, 0f);
                break;
        }
    }
}
