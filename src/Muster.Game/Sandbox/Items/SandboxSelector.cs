using Muster.Engine.Diagnostics;
using Muster.Engine.Input;
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Core;

namespace Muster.Game.Sandbox;

/// <summary>Turns a press on the screen into a press on the placed object under the pointer.</summary>
public sealed class SandboxSelector : Component
{
    public const float RayLength = 500f;

    /// <summary>Kept for the scene's wiring; the rays go through the camera the sandbox places with.</summary>
    public Camera? _RtsCamera;

    /// <summary>What a press can land on; soldiers are among them so an object behind one is not pressed
    /// through it (soldiers hear their presses themselves).</summary>
    public LayerMask _ClickableLayers = LayerMask.Of(Layers.SandboxItem, Layers.Soldier);
    public int _Counter;

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(MouseButton.Left)) return;
        // The close-up view must select what it shows: the same camera as placement.
        var camera = GameController._I?._SandboxController.OrNull()?._ActualCamera.OrNull() ?? _RtsCamera.OrNull();
        if (camera is null || !camera.IsActiveAndEnabled) return;
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        if (!World.Physics().Raycast(ray, RayLength, _ClickableLayers, out var hit, QueryTriggers.Collide)) return;
        Log.Info($"HIT {_Counter} : {hit.Object.Name}");
        _Counter++;
        hit.Object.GetComponentInParent<Item>()?.Pressed();
    }
}
