using System.Numerics;
using Muster.Engine.Input;
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Core;

namespace Muster.Game.Sandbox;

/// <summary>
/// The close-up editing view: a camera low over the ground, looking down at a steeper angle, that a drag
/// or the keys slide over the field and the wheel (or Q and E) brings nearer or further. It answers only
/// while the gesture detector is on and the sandbox leaves the pointer to it.
/// </summary>
public sealed class CloseUpCamera : Component
{
    public const float Pitch = 48f;
    public const float MinHeight = 7f;
    public const float MaxHeight = 45f;
    public const float StartHeight = 16f;

    public Camera? _Camera;
    public SceneObject? _Gestures;
    public float _Height = StartHeight;
    public float _Left = -150f, _Right = 150f, _Front = -150f, _Back = 150f;

    private Vector2 _lastPointer;
    private bool _dragging;

    private static LayerMask Ground => LayerMask.Of(Layers.Terrain);

    /// <summary>Comes down over the point of ground the battle camera was looking at.</summary>
    public void LookAtGroundOf(Camera rts)
    {
        var focus = GroundAhead(rts.Transform) ?? rts.Transform.Position with { Y = 0f };
        Transform.EulerAngles = new Vector3(Pitch, 0f, 0f);
        float back = _Height / MathF.Tan(Pitch * MathF.PI / 180f);
        var p = new Vector3(focus.X, 0f, focus.Z - back);
        Transform.Position = p with { Y = GroundHeight(p) + _Height };
    }

    /// <summary>Leaves the battle camera over the same point of ground this view looked at.</summary>
    public void HandBackTo(Camera rts)
    {
        if (GroundAhead(Transform) is not { } focus) return;
        var t = rts.Transform;
        var forward = t.Forward;
        var flat = new Vector2(forward.X, forward.Z);
        float pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        float height = t.Position.Y - focus.Y;
        float reach = pitch > 0.05f ? height / MathF.Tan(pitch) : 0f;
        if (flat.LengthSquared() > 1e-6f) flat = Vector2.Normalize(flat) * reach;
        t.Position = new Vector3(focus.X - flat.X, t.Position.Y, focus.Z - flat.Y);
    }

    protected override void Update()
    {
        if (Time.TimeScale == 0f) return;
        float dt = Time.UnscaledDeltaTime;
        bool gestures = !_Gestures.Alive() || _Gestures.ActiveInHierarchy;
        bool free = GameController._I?._CameraControls.OrNull()?._Control ?? true;
        if (gestures && free) Steer();
        else _dragging = false;
        var p = Transform.Position;
        p.X = Math.Clamp(p.X, _Left, _Right);
        p.Z = Math.Clamp(p.Z, _Front, _Back);
        float target = GroundHeight(p) + _Height;
        p.Y += (target - p.Y) * Math.Clamp(6f * dt, 0f, 1f);
        Transform.Position = p;
    }

    /// <summary>Metres a second the keys move the view at the lowest height; higher up it moves faster.</summary>
    public const float KeySpeed = 14f;

    /// <summary>
    /// The left button drags the ground (unless a tool or the shape brush has it), the right button always
    /// does; W, A, S, D (or the arrows) slide the view, the wheel and Q, E bring it nearer or further.
    /// </summary>
    public bool _LeftDrags = true;

    private void Steer()
    {
        var input = Input;
        bool typing = Engine.UI.UiSystem.For(World).Focused is not null;
        float dt = Time.UnscaledDeltaTime;
        float keys = typing ? 0f : (input.GetKey(Key.E) ? 20f : 0f) - (input.GetKey(Key.Q) ? 20f : 0f);
        float zoom = -input.MouseScroll * 2.5f + keys * dt;
        if (zoom != 0f) _Height = Math.Clamp(_Height + zoom, MinHeight, MaxHeight);
        if (!typing)
        {
            float speed = KeySpeed * (_Height / StartHeight) * dt;
            var move = new Vector3(input.GetAxisRaw("Horizontal"), 0f, input.GetAxisRaw("Vertical"));
            if (move != Vector3.Zero) Transform.Position += Vector3.Normalize(move) * speed;
        }
        var pointer = input.MousePosition;
        bool left = _LeftDrags && input.GetMouseButton(MouseButton.Left);
        bool right = input.GetMouseButton(MouseButton.Right);
        if ((_LeftDrags && input.GetMouseButtonDown(MouseButton.Left)) || input.GetMouseButtonDown(MouseButton.Right))
        {
            _dragging = true;
            _lastPointer = pointer;
            return;
        }
        if (!left && !right)
        {
            _dragging = false;
            return;
        }
        if (!_dragging) return;
        // The ground under the pointer stays under it: the view slides by the drag at the ground's scale.
        var delta = pointer - _lastPointer;
        _lastPointer = pointer;
        float perPixel = _Height * 2.2f / MathF.Max(1f, World.Screen.Height);
        Transform.Position -= new Vector3(delta.X * perPixel, 0f, delta.Y * perPixel);
    }

    private Vector3? GroundAhead(Transform from)
    {
        if (World.Physics().Raycast(new Ray(from.Position, from.Forward), 1500f, Ground, out var hit)) return hit.Point;
        return null;
    }

    private float GroundHeight(Vector3 p)
    {
        var origin = new Vector3(p.X, 600f, p.Z);
        return World.Physics().Raycast(origin, -Vector3.UnitY, 1500f, Ground, out var hit) ? hit.Point.Y : 0f;
    }
}
