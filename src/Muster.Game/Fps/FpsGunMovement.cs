/*
 * Makes the weapon trail the camera's turns by smoothing twice each late frame: _CurrentRot chases
 * the camera's rotation, and the transform chases _CurrentRot.
 */
using System.Numerics;
using Muster.Engine.Scene;

namespace Muster.Game.Fps;

/// <summary>Weapon sway: the weapon follows the view's turns a little late.</summary>
public sealed class FpsGunMovement : Component
{
    public float _Speed = 10f;
    public Transform? _Camera;

    private Quaternion _LocalRot = Quaternion.Identity;
    private Quaternion _CurrentRot = Quaternion.Identity;

    protected override void Start()
    {
        _LocalRot = Transform.LocalRotation;
        // Starting on the target keeps the weapon from swinging into place on its first frame.
        _CurrentRot = Target;
        Transform.Rotation = _CurrentRot;
    }

    protected override void LateUpdate()
    {
        // A fixed blend per frame, 0.2 at the default speed.
        _CurrentRot = Quaternion.Slerp(_CurrentRot, Target, Math.Clamp(_Speed * 0.02f, 0f, 1f));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, _CurrentRot, Math.Clamp(5f * Time.DeltaTime, 0f, 1f));
    }

    private Quaternion Target => (_Camera.Alive() ? _Camera.Rotation : Quaternion.Identity) * _LocalRot;
}
