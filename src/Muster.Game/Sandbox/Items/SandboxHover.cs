/*
 * Each LateUpdate asks Find for the object under the pointer, stores the answer in Hovered, then
 * moves, sizes and tints a single ring to match, or hides it. Find uses the ray length and default
 * layers of SandboxSelector, so the ring and a press agree on their target. Hovered is worked out
 * afresh every frame, so a destroyed object does not linger in it.
 */
using System.Numerics;
using Muster.Engine.Input;
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Battle;
using Muster.Game.Core;

namespace Muster.Game.Sandbox;

/// <summary>
/// Rings the placed object under the pointer, so the player sees what a press would act on: white to
/// edit, red while the delete tool is on. One ray a frame, whatever is laid out.
/// </summary>
public sealed class SandboxHover : Component
{
    public static readonly Color EditColour = new(1f, 1f, 1f, 1f);
    public static readonly Color DeleteColour = Color.FromHex("#E0604F");

    public SandboxController? _Sandbox;
    public MeshRenderer? _Ring;
    public LayerMask _Layers = LayerMask.Of(Layers.SandboxItem, Layers.Soldier);

    /// <summary>The object ringed now, if any.</summary>
    public SceneObject? Hovered { get; private set; }

    protected override void LateUpdate()
    {
        Hovered = Find();
        // Hovered is already set by now, so it stays current even without a ring.
        if (!_Ring.Alive()) return;
        var ring = _Ring.Owner;
        if (Hovered is null)
        {
            if (ring.ActiveSelf) ring.SetActive(false);
            return;
        }
        if (!ring.ActiveSelf) ring.SetActive(true);
        var t = Hovered.Transform;
        ring.Transform.Position = t.Position;
        float radius = Radius(Hovered);
        ring.Transform.LocalScale = new Vector3(radius, 1f, radius);
        _Ring.Color = _Sandbox is { _ActivBuild: false } ? DeleteColour : EditColour;
    }

    private SceneObject? Find()
    {
        var sandbox = _Sandbox.OrNull();
        // No ring while an object is in hand or the left button is held, so it does not trail a
        // drag.
        if (sandbox is null || sandbox._MovingAnyObject || Input.GetMouseButton(MouseButton.Left)) return null;
        if (GameController._I?._ModeManager.OrNull()?._GameMode != GlobalEnums.GameMode.Sandbox) return null;
        if (UiSystem.PointerOverWidget(World)) return null;
        var camera = sandbox._ActualCamera.OrNull();
        if (camera is null || !camera.IsActiveAndEnabled) return null;
        if (!World.Physics().Raycast(camera.ScreenPointToRay(Input.MousePosition), SandboxSelector.RayLength, _Layers, out var hit, QueryTriggers.Collide))
            return null;
        var o = hit.Object;
        // The ray may hit a child's collider; climbing to the parent component yields the whole
        // object.
        if (o.GetComponentInParent<Item>() is { } item) return item.Owner;
        if (o.GetComponentInParent<Soldier>() is { } soldier) return soldier.Owner;
        return null;
    }

    private static float Radius(SceneObject o)
    {
        // A hidden marker still gives its scale: marker 1.2 on an object scaled 1.5 makes 1.8.
        if (o.GetComponent<Item>()?._EditingObjectPrefab is { } marker && marker.Exists) return marker.Transform.LocalScale.X * o.Transform.LocalScale.X;
        if (o.GetComponent<Soldier>() is { _Rank._Rank: GlobalEnums.Rank.Cannon }) return 1.8f;
        return 0.8f;
    }
}
