using System.Numerics;
using Muster.Engine.Input;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Core;

namespace Muster.Game.Replays.Viewer;

public enum ReplayCameraMode
{
    /// <summary>What the battle's own camera shows: the battle camera, or the first-person view while the player led a soldier.</summary>
    Battle,
    Free,
    Follow,
}

/// <summary>
/// The viewer's camera. In the battle's view it shows nothing of its own; free, it flies where the keys and
/// the mouse take it; following, it rides behind one soldier (N goes to the next). It moves in view frames
/// on wall time, so it goes on moving while the replay is paused or slowed.
/// </summary>
public sealed class ReplayCamera : Component, IViewFrame
{
    private const float FlySpeed = 25f, LookDegreesPerPixel = 0.2f;

    private Camera? _view;
    private float _yaw, _pitch = -20f;
    private Soldier? _followed;
    private Vector3 _followPosition;

    public ReplayCameraMode Mode { get; private set; } = ReplayCameraMode.Battle;

    public Camera? View => _view;

    public Soldier? Followed => _followed;

    private ReplayViewer? _viewer;

    internal void Begin(World world, ReplayViewer viewer)
    {
        _viewer = viewer;
        _view = Owner.AddComponent<Camera>();
        _view.FarClip = 1500f;
    }

    public void Use(ReplayCameraMode mode)
    {
        if (mode != ReplayCameraMode.Battle && Mode == ReplayCameraMode.Battle) StartFrom(Camera.Shown(World));
        Mode = mode;
        if (mode == ReplayCameraMode.Follow && !Alive(_followed)) FollowNext();
        if (mode == ReplayCameraMode.Battle) AsThePlayerSaw();
        else World.ViewCamera = _view;
    }

    /// <summary>Follows the next living soldier (the player's side first).</summary>
    public void FollowNext()
    {
        var hub = GameController._I;
        var all = new List<Soldier>();
        foreach (var side in new[] { hub?._Ally.OrNull(), hub?._Enemy.OrNull() })
            if (side is not null)
                foreach (var s in side._FactionSoldiers)
                    if (Alive(s)) all.Add(s);
        if (all.Count == 0) return;
        int at = _followed is null ? -1 : all.IndexOf(_followed);
        _followed = all[(at + 1) % all.Count];
        _followPosition = _followed.Transform.Position;
        if (Mode != ReplayCameraMode.Follow) Use(ReplayCameraMode.Follow);
    }

    private static bool Alive(Soldier? s) => s is not null && s.Exists && s._IsAlive;

    /// <summary>Puts the free camera at <paramref name="from"/>, looking at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 from, Vector3 target)
    {
        Transform.Position = from;
        var look = target - from;
        if (look.LengthSquared() < 1e-6f) return;
        look = Vector3.Normalize(look);
        _yaw = MathF.Atan2(look.X, look.Z) * 180f / MathF.PI;
        _pitch = MathF.Asin(Math.Clamp(look.Y, -1f, 1f)) * 180f / MathF.PI;
    }

    private void StartFrom(Camera? camera)
    {
        if (camera is null) return;
        Transform.Position = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        _yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        _pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * 180f / MathF.PI;
        if (_view is not null) _view.FieldOfView = camera.FieldOfView;
    }

    public void ViewFrame(float realSeconds)
    {
        float dt = Math.Clamp(realSeconds, 0f, 0.1f);
        if (Mode == ReplayCameraMode.Free) Fly(dt);
        else if (Mode == ReplayCameraMode.Follow) Follow(dt);
        else
        {
            AsThePlayerSaw();
            return;
        }
        Transform.Rotation = Quaternion.CreateFromYawPitchRoll(_yaw * MathF.PI / 180f, -_pitch * MathF.PI / 180f, 0f);
    }

    /// <summary>
    /// The battle's view: in first person the scene's own camera (the weapon in hand and all); otherwise the
    /// camera where the player had it, eased between the recorded places.
    /// </summary>
    private void AsThePlayerSaw()
    {
        var keys = _viewer?.Recording.Camera;
        bool firstPerson = GameController._I?._ModeManager.OrNull()?._GameMode == GlobalEnums.GameMode.Fps;
        if (keys is null || keys.Count == 0 || firstPerson || _viewer is null)
        {
            World.ViewCamera = null;
            return;
        }
        int step = _viewer.Step;
        int i = keys.BinarySearch(new CameraKey(step, default, 0, 0, 0, 60), StepOrder);
        if (i < 0) i = ~i - 1;
        var a = keys[Math.Clamp(i, 0, keys.Count - 1)];
        var b = keys[Math.Clamp(i + 1, 0, keys.Count - 1)];
        float t = b.Step > a.Step ? Math.Clamp((step - a.Step) / (float)(b.Step - a.Step), 0f, 1f) : 0f;
        Transform.Position = Vector3.Lerp(a.Position, b.Position, t);
        Transform.Rotation = Quaternion.Slerp(a.Rotation, b.Rotation, t);
        if (_view is not null) _view.FieldOfView = a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t;
        World.ViewCamera = _view;
    }

    private static readonly Comparer<CameraKey> StepOrder = Comparer<CameraKey>.Create((x, y) => x.Step.CompareTo(y.Step));

    private void Fly(float dt)
    {
        var input = World.Input;
        if (input.GetMouseButton(MouseButton.Right) || input.GetMouseButton(MouseButton.Middle))
        {
            var d = input.MouseDelta;
            _yaw += d.X * LookDegreesPerPixel;
            _pitch = Math.Clamp(_pitch - d.Y * LookDegreesPerPixel, -85f, 85f);
        }
        float speed = FlySpeed * (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? 3f : 1f);
        var rotation = Quaternion.CreateFromYawPitchRoll(_yaw * MathF.PI / 180f, -_pitch * MathF.PI / 180f, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var move = Vector3.Zero;
        if (input.GetKey(Key.W)) move += forward;
        if (input.GetKey(Key.S)) move -= forward;
        if (input.GetKey(Key.D)) move += right;
        if (input.GetKey(Key.A)) move -= right;
        if (input.GetKey(Key.E)) move += Vector3.UnitY;
        if (input.GetKey(Key.Q)) move -= Vector3.UnitY;
        move += forward * input.MouseScroll * 4f;
        Transform.Position += move * speed * dt;
    }

    private void Follow(float dt)
    {
        if (!Alive(_followed)) FollowNext();
        if (_followed is null) return;
        // Eased towards the soldier, so his steps and stumbles do not shake the view.
        _followPosition = Vector3.Lerp(_followPosition, _followed.Transform.Position, Math.Clamp(6f * dt, 0f, 1f));
        var facing = _followed.Transform.Forward;
        facing.Y = 0f;
        if (facing.LengthSquared() < 1e-4f) facing = Vector3.UnitZ;
        facing = Vector3.Normalize(facing);
        Transform.Position = _followPosition - facing * 7f + new Vector3(0, 3.5f, 0);
        var look = Vector3.Normalize(_followPosition + new Vector3(0, 1.4f, 0) - Transform.Position);
        _yaw = MathF.Atan2(look.X, look.Z) * 180f / MathF.PI;
        _pitch = MathF.Asin(Math.Clamp(look.Y, -1f, 1f)) * 180f / MathF.PI;
    }
}
