using System.Numerics;
using Muster.Engine.Input;
using Muster.Engine.Physics;
using Muster.Engine.Scene;

namespace Muster.Game.Cameras;

/// <summary>A unit model in a menu that the player spins by dragging it.</summary>
public sealed class MenuCharacterRotate : Component, IPointerHandler
{
    public bool _Nakliklej;
    private float rotSpeed = 600f;
    private bool _firstFrame = true;

    public float RotSpeed => rotSpeed;

    protected override void Update()
    {
        if (_firstFrame)
        {
            _firstFrame = false;
            // Off and on again, so the collider is in the pointer's world from the start.
            if (GetComponent<CapsuleCollider>() is { } capsule)
            {
                capsule.Enabled = false;
                capsule.Enabled = true;
            }
        }
        if (Input.GetMouseButtonUp(MouseButton.Left)) _Nakliklej = false;
    }

    public void OnPointerDown() => _Nakliklej = true;

    public void OnPointerDrag()
    {
        if (!_Nakliklej) return;
        Transform.Rotate(Transform.Up, -(Input.GetAxis("Mouse X") * rotSpeed * 0.017453292f));
    }
}
