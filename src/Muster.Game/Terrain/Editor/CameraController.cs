using System.Numerics;
using Muster.Engine.Input;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;

namespace Muster.Game.Terrain;

/// <summary>
/// The terrain editor's camera rig: W, A, S, D (or the arrows) slide it, Shift faster; a right-button
/// drag pans it; the middle button turns it (with Control it tilts); Q and E turn it a degree a frame;
/// the wheel brings the camera nearer or further along its slant. Every target is eased towards.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>The slant the camera moves along as it zooms: up and back from the rig.</summary>
    public static Vector3 _zoomVector = new(0f, 1f, -1f);

    public static float _zoomMin = 5f;
    public static float _zoomMax = 100f;

    public Transform? camHolder;
    public float zoomMin = 5f;
    public float zoomMax = 100f;
    public float yawSpeed = 4f;
    public float normalMoveSpeed = 0.3f;
    public float fastMoveSpeed = 2f;

    public Camera? _cam;
    public Transform? _camTransform;
    public Transform? _rig;
    public Vector3 _newPos;
    public Quaternion _newRot = Quaternion.Identity;
    public Vector3 _newZoom;
    public float _newZoomFactor;

    /// <summary>Takes the camera and the rig's pose as the targets to start from.</summary>
    public void Init(Camera? cam)
    {
        _cam = cam;
        _camTransform = cam?.Transform;
        _rig = camHolder ?? Transform;
        _newZoom = _camTransform?.LocalPosition ?? Vector3.Zero;
        _newPos = _rig.Position;
        _newRot = _rig.Rotation;
        _zoomVector = new Vector3(0f, 1f, -1f);
        _zoomMin = zoomMin;
        _zoomMax = zoomMax;
        _newZoomFactor = _newZoom.Y / 1f;
    }

    /// <summary>One camera step; keys typed into a text field are the field's.</summary>
    public void ListenInputs()
    {
        if (_rig is null) return;
        var input = Input;
        bool typing = UiSystem.For(World).Focused is not null;
        float m = input.GetKey(Key.LeftShift) ? fastMoveSpeed : normalMoveSpeed;
        var right = _rig.Right;
        var forward = _rig.Forward;
        if (!typing)
        {
            if (input.GetKey(Key.Left) || input.GetKey(Key.A)) _newPos -= right * m;
            if (input.GetKey(Key.Right) || input.GetKey(Key.D)) _newPos += right * m;
            if (input.GetKey(Key.Down) || input.GetKey(Key.S)) _newPos -= forward * m;
            if (input.GetKey(Key.Up) || input.GetKey(Key.W)) _newPos += forward * m;
        }
        float mouseX = input.GetAxis("Mouse X"), mouseY = input.GetAxis("Mouse Y");
        if (input.GetMouseButton(MouseButton.Right))
        {
            _newPos += right * (-m * mouseX * yawSpeed);
            _newPos += forward * (-m * mouseY * yawSpeed);
        }
        Turn(input, typing, mouseX, mouseY);
        float wheel = input.MouseScroll;
        if (wheel != 0f)
        {
            _newZoomFactor = Math.Clamp(_newZoomFactor + wheel * m / -1.4f, _zoomMin, _zoomMax);
            _newZoom = _zoomVector * _newZoomFactor;
        }
        float dt = Time.UnscaledDeltaTime;
        _rig.Rotation = Quaternion.Slerp(_rig.Rotation, _newRot, Math.Clamp(12f * dt, 0f, 1f));
        _newPos.Y = 0f;
        float f = Math.Clamp(5f * dt, 0f, 1f);
        _rig.Position = Vector3.Lerp(_rig.Position, _newPos, f);
        if (_camTransform is not null) _camTransform.LocalPosition = Vector3.Lerp(_camTransform.LocalPosition, _newZoom, f);
    }

    // The first case that applies: a tilt, a turn by the middle button, or a degree a frame by Q or E. The
    // angles of this component's own object (normally none) are added on the two axes left alone.
    private void Turn(InputState input, bool typing, float mouseX, float mouseY)
    {
        var old = Euler.FromQuaternion(_newRot);
        var own = Transform.EulerAngles;
        bool middle = input.GetMouseButton(MouseButton.Middle);
        Vector3 next;
        if (input.GetKey(Key.LeftControl) && middle) next = new Vector3(old.X + 5f * mouseY, old.Y + own.Y, old.Z + own.Z);
        else if (middle) next = new Vector3(old.X + own.X, old.Y + 5f * mouseX, old.Z + own.Z);
        else if (!typing && input.GetKey(Key.Q)) next = new Vector3(old.X + own.X, old.Y - 1f, old.Z + own.Z);
        else if (!typing && input.GetKey(Key.E)) next = new Vector3(old.X + own.X, old.Y + 1f, old.Z + own.Z);
        else return;
        _newRot = Euler.ToQuaternion(next);
    }

    /// <summary>Puts the rig at <paramref name="position"/> (on the ground plane) at once, and keeps it there.</summary>
    public void MoveTo(Vector3 position)
    {
        _newPos = position with { Y = 0f };
        if (_rig is not null) _rig.Position = _newPos;
    }

    protected override void LateUpdate() => ListenInputs();
}
