using System.Numerics;
using Muster.Engine.Input;
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Core;

namespace Muster.Game.Cameras;

/// <summary>
/// The controls a desktop strategy player reaches for: the wheel moves the camera along the ray under the
/// pointer (so the ground there stays under the pointer), W/A/S/D and the arrow keys pan over the ground
/// at a speed that grows with the height, the screen edge pans in fullscreen, the right button orbits
/// round the point the camera looks at, and Space or F glides the view to the fight.
/// </summary>
public sealed partial class CameraControls
{
    /// <summary>The camera's height above the ground it looks at, kept within these by the wheel.</summary>
    public const float MinHeight = 3f, MaxHeight = 160f;

    /// <summary>A wheel notch moves this share of the way to the ground under the pointer.</summary>
    public const float WheelStep = 0.15f;

    /// <summary>Pan speed per metre of height, per second, and the least speed near the ground.</summary>
    public const float PanPerHeight = 0.9f, MinPanSpeed = 6f;

    /// <summary>Pixels from the window's edge that pan the view in fullscreen.</summary>
    public const float EdgeMargin = 8f;

    /// <summary>Degrees of orbit per pixel of right-button drag.</summary>
    public const float OrbitYawPerPixel = 0.3f, OrbitPitchPerPixel = 0.2f;

    /// <summary>How low and how steep the orbit may tilt the camera.</summary>
    public const float MinPitch = 12f, MaxPitch = 80f;

    public const float CentreSeconds = 0.4f;

    private readonly record struct Pose(Vector3 Position, Quaternion Rotation, float FieldOfView);

    private Pose? _PoseBeforeFlight;
    private bool _Returning;
    private bool _Orbiting;
    private Vector3 _OrbitPivot;
    private Vector3 _CentreShift;
    private float _CentreTime = -1f;
    private float _GroundY;

    /// <summary>The camera's forward laid flat on the ground (the way W pans).</summary>
    public Vector3 FlatForward
    {
        get
        {
            var f = Transform.Forward;
            var flat = new Vector3(f.X, 0f, f.Z);
            // Looking straight down, the camera's up is its way forward.
            if (flat.LengthSquared() < 1e-6f) flat = new Vector3(Transform.Up.X, 0f, Transform.Up.Z);
            return flat.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(flat);
        }
    }

    /// <summary>The camera's right laid flat on the ground (the way D pans).</summary>
    public Vector3 FlatRight
    {
        get
        {
            var f = FlatForward;
            return new Vector3(f.Z, 0f, -f.X);
        }
    }

    public bool IsOrbiting => _Orbiting;

    public bool IsCentring => _CentreTime >= 0f;

    private bool InFirstPerson => Hub?._ModeManager.OrNull()?._GameMode == GlobalEnums.GameMode.Fps;

    private void StrategyControls(bool typing)
    {
        if (InFirstPerson) return;
        float dt = Time.UnscaledDeltaTime;
        float wheel = Input.MouseScroll;
        // A wheel over a panel scrolls the panel, not the view.
        if (wheel != 0f && !Engine.UI.UiSystem.PointerOverWidget(World)) ZoomTowardsPointer(wheel);
        Orbit();
        if (!typing)
        {
            var keys = new Vector2(Held(Key.D, Key.Right) - Held(Key.A, Key.Left), Held(Key.W, Key.Up) - Held(Key.S, Key.Down));
            Pan(keys + EdgePush(), dt);
            if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.F)) CentreOnFight();
        }
        Centring(dt);
    }

    private float Held(Key a, Key b) => Input.GetKey(a) || Input.GetKey(b) ? 1f : 0f;

    /// <summary>
    /// Moves the camera along the ray through the pointer: every point on that ray, the ground under the
    /// pointer among them, stays under the pointer. The step is cut short, still along the ray, where it
    /// would leave the height band or the camera's limits, so a zoom at a limit stops instead of drifting.
    /// </summary>
    public void ZoomTowardsPointer(float notches)
    {
        if (!_Camera.Alive() || !float.IsFinite(notches) || notches == 0f) return;
        _Multiplier = 0f;
        _MultiplierZ = 0f;
        var ray = _Camera.ScreenPointToRay(Input.MousePosition);
        var at = Transform.Position;
        float reach = GroundAlong(ray, out float groundY) ? Vector3.Distance(at, ray.Origin) + _lastHitDistance : (at.Y - groundY) / MathF.Max(-ray.Direction.Y, 0.2f);
        float t = MathF.Max(reach, 1f) * WheelStep * notches;
        var d = ray.Direction;
        float lo = float.NegativeInfinity, hi = float.PositiveInfinity;
        Within(at.Y, d.Y, groundY + MinHeight, groundY + MaxHeight, ref lo, ref hi);
        Within(at.X, d.X, _LeftStop, _RightStop, ref lo, ref hi);
        if (InSandbox || _DepthStopsSet) Within(at.Z, d.Z, _FrontStop, _BackStop, ref lo, ref hi);
        t = Math.Clamp(t, MathF.Min(lo, 0f), MathF.Max(hi, 0f));
        if (t == 0f) return;
        MoveBy(d * t);
        if (notches > 0f) Hub?._TutorialController.OrNull()?.CheckTutorialIndex(2);
    }

    /// <summary>Narrows [lo, hi] to the steps t for which value + slope·t stays within [a, b] (or no further out than it is).</summary>
    private static void Within(float value, float slope, float a, float b, ref float lo, ref float hi)
    {
        if (MathF.Abs(slope) < 1e-6f) return;
        a = MathF.Min(a, value);
        b = MathF.Max(b, value);
        float t0 = (a - value) / slope, t1 = (b - value) / slope;
        lo = MathF.Max(lo, MathF.Min(t0, t1));
        hi = MathF.Min(hi, MathF.Max(t0, t1));
    }

    /// <summary>Pans by <paramref name="push"/> (x right, y forward, each −1..1) at a speed that grows with the height.</summary>
    private void Pan(Vector2 push, float dt)
    {
        if (push == Vector2.Zero) return;
        if (push.LengthSquared() > 1f) push = Vector2.Normalize(push);
        GroundAlong(new Ray(Transform.Position + new Vector3(0f, 550f, 0f), -Vector3.UnitY), out float groundY);
        float speed = MathF.Max(MinPanSpeed, PanPerHeight * (Transform.Position.Y - groundY));
        Transform.Position += (FlatRight * push.X + FlatForward * push.Y) * (speed * dt);
        _Multiplier = 0f;
        _MultiplierZ = 0f;
    }

    /// <summary>The screen edge's push in fullscreen, while no button is held and the pointer is in the window.</summary>
    private Vector2 EdgePush()
    {
        var screen = World.Screen;
        if (!screen.Fullscreen || Input.GetMouseButton(MouseButton.Left) || Input.GetMouseButton(MouseButton.Right)) return Vector2.Zero;
        var p = Input.MousePosition;
        if (p.X < 0f || p.Y < 0f || p.X > screen.Width || p.Y > screen.Height) return Vector2.Zero;
        float x = p.X < EdgeMargin ? -1f : p.X > screen.Width - EdgeMargin ? 1f : 0f;
        float y = p.Y < EdgeMargin ? -1f : p.Y > screen.Height - EdgeMargin ? 1f : 0f;
        return new Vector2(x, y);
    }

    /// <summary>The right button turns the camera round the ground point in the middle of the view, keeping its distance.</summary>
    private void Orbit()
    {
        if (!Input.GetMouseButton(MouseButton.Right))
        {
            _Orbiting = false;
            return;
        }
        if (!_Orbiting)
        {
            _Orbiting = true;
            _OrbitPivot = GroundAtCentre();
            return;
        }
        var delta = Input.MouseDelta;
        if (delta == Vector2.Zero) return;
        var offset = Transform.Position - _OrbitPivot;
        float distance = offset.Length();
        if (distance < 1e-3f) return;
        var forward = -offset / distance;
        float pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f)) * 180f / MathF.PI;
        float yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        yaw += delta.X * OrbitYawPerPixel;
        pitch = Math.Clamp(pitch - delta.Y * OrbitPitchPerPixel, MinPitch, MaxPitch);
        var rotation = Euler.ToQuaternion(pitch, yaw, 0f);
        var position = _OrbitPivot - Vector3.Transform(Vector3.UnitZ, rotation) * distance;
        Transform.Rotation = rotation;
        MoveBy(position - Transform.Position);
        _Multiplier = 0f;
        _MultiplierZ = 0f;
    }

    /// <summary>Starts the glide that brings the fight (or the middle between the armies) to the middle of the view.</summary>
    public void CentreOnFight()
    {
        if (Hub is not { } hub || FightFocus.Point(hub._Ally, hub._Enemy) is not { } target) return;
        var centre = GroundAtCentre(target.Y);
        _CentreShift = new Vector3(target.X - centre.X, 0f, target.Z - centre.Z);
        _CentreTime = 0f;
        _Multiplier = 0f;
        _MultiplierZ = 0f;
    }

    private void Centring(float dt)
    {
        if (_CentreTime < 0f) return;
        float before = SmoothStep(_CentreTime / CentreSeconds);
        _CentreTime += dt;
        float after = SmoothStep(_CentreTime / CentreSeconds);
        Transform.Position += _CentreShift * (after - before);
        if (_CentreTime >= CentreSeconds) _CentreTime = -1f;
    }

    private static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Eases back to the view the player had before the flight to a soldier that was not taken over.</summary>
    private void ReturnFromFlight(float dt)
    {
        if (_PoseBeforeFlight is not { } pose || !_Camera.Alive())
        {
            _Returning = false;
            return;
        }
        float f = Math.Clamp(4f * dt, 0f, 1f);
        Transform.Position = Ease(Transform.Position, pose.Position, f);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, pose.Rotation, f);
        _Camera.FieldOfView = Ease(_Camera.FieldOfView, pose.FieldOfView, f);
        if (Vector3.DistanceSquared(Transform.Position, pose.Position) < 0.01f) RestorePoseBeforeFlight();
    }

    private bool RestorePoseBeforeFlight()
    {
        if (_PoseBeforeFlight is not { } pose || _HasTarget || !_Camera.Alive()) return false;
        Transform.Position = pose.Position;
        Transform.Rotation = pose.Rotation;
        _Camera.FieldOfView = pose.FieldOfView;
        _IsZooming = pose.FieldOfView < ZoomedBelow;
        _ActualDesiredY = pose.Position.Y;
        _PoseBeforeFlight = null;
        _Returning = false;
        return true;
    }

    /// <summary>Moves the camera; in the sandbox a change of height becomes the new height above the ground it keeps.</summary>
    private void MoveBy(Vector3 delta)
    {
        Transform.Position += delta;
        if (!InSandbox) return;
        _GroundClearance += delta.Y;
        _ActualDesiredY += delta.Y;
    }

    private float _lastHitDistance;

    /// <summary>Whether <paramref name="ray"/> meets the terrain; <paramref name="groundY"/> is its height there, else the last ground seen.</summary>
    private bool GroundAlong(Ray ray, out float groundY)
    {
        if (World.Physics().Raycast(ray, 2000f, _TerrainLayerMask, out var hit))
        {
            _GroundY = hit.Point.Y;
            _lastHitDistance = hit.Distance;
            groundY = _GroundY;
            return true;
        }
        groundY = _GroundY;
        return false;
    }

    /// <summary>The ground point in the middle of the view: the terrain there, or the level <paramref name="fallbackY"/>.</summary>
    private Vector3 GroundAtCentre(float? fallbackY = null)
    {
        var ray = _Camera.Alive() ? _Camera.ViewportPointToRay(new Vector2(0.5f, 0.5f)) : new Ray(Transform.Position, Transform.Forward);
        if (GroundAlong(ray, out float y)) return ray.Origin + ray.Direction * _lastHitDistance;
        float level = fallbackY ?? y;
        float down = -ray.Direction.Y;
        float t = down > 1e-3f ? (ray.Origin.Y - level) / down : 50f;
        return ray.Origin + ray.Direction * MathF.Max(t, 1f);
    }
}
