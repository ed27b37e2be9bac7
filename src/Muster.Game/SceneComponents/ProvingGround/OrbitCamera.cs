/*
 * Each LateUpdate turns input into new yaw, pitch, distance and target values, and Apply then
 * works out the whole camera pose from them. Start calls Apply too, so the first pose needs no
 * input.
 */
using System.Numerics;
using Muster.Engine.Input;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;

namespace Muster.Game.SceneComponents.ProvingGround;

/// <summary>
/// A camera that circles a point over the ground: right-drag turns it, the wheel (or Q/E) zooms, WASD or
/// the arrows move the point, kept above the terrain.
/// </summary>
public sealed class OrbitCamera : Component
{
    public Vector3 _Target = Vector3.Zero;
    public float _Yaw = 30f;
    public float _Pitch = 32f;
    public float _Distance = 70f;
    public float _MinDistance = 8f;
    public float _MaxDistance = 160f;
    public float _PanSpeed = 25f;
    public TerrainTile? _Ground;

    protected override void Start() => Apply();

    protected override void LateUpdate()
    {
        // Unscaled time keeps the camera's speed independent of the game's time scale.
        float dt = Time.UnscaledDeltaTime;
        if (Input.GetMouseButton(MouseButton.Right))
        {
            _Yaw += Input.MouseDelta.X * 0.25f;
            _Pitch = Math.Clamp(_Pitch - Input.MouseDelta.Y * 0.25f, 8f, 85f);
        }
        float zoom = -Input.MouseScroll * 0.1f + (Input.GetKey(Key.E) ? dt : 0f) - (Input.GetKey(Key.Q) ? dt : 0f);
        // Zoom multiplies, so each step feels alike near and far: one unit of scroll takes 70 to
        // 63.
        _Distance = Math.Clamp(_Distance * (1f + zoom), _MinDistance, _MaxDistance);

        var move = new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
        if (move != Vector2.Zero)
        {
            // Pitch is left out so that panning stays level.
            var yaw = Euler.ToQuaternion(0f, _Yaw, 0f);
            var forward = Vector3.Transform(Vector3.UnitZ, yaw);
            var right = Vector3.Transform(Vector3.UnitX, yaw);
            // Panning speeds up with distance: 25 units a second at 60, 50 at 120.
            _Target += (forward * move.Y + right * move.X) * _PanSpeed * dt * (_Distance / 60f);
        }
        Apply();
    }

    private void Apply()
    {
        // Off the terrain the target keeps its last height.
        if (_Ground is not null && _Ground.TrySampleHeight(_Target.X, _Target.Z, out float h)) _Target.Y = h;
        var rotation = Euler.ToQuaternion(_Pitch, _Yaw, 0f);
        var eye = _Target - Vector3.Transform(Vector3.UnitZ, rotation) * _Distance;
        // Lifting the eye must come before LookAt, or the view would miss the target.
        if (_Ground is not null && _Ground.TrySampleHeight(eye.X, eye.Z, out float ground)) eye.Y = MathF.Max(eye.Y, ground + 2f);
        Transform.Position = eye;
        Transform.LookAt(_Target);
    }
}
