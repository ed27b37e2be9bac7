using System.Numerics;
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;
using Muster.Engine.UI;

namespace Muster.Game.Terrain;

/// <summary>
/// The brush's footprint drawn on the ground under the pointer: a square the brush's size lying on the
/// terrain, so the player sees where a stroke will land and how far it reaches. Hidden over the panels.
/// </summary>
public sealed class BrushOutline : Component
{
    public const int SegmentsPerSide = 16;
    public const float Lift = 0.25f;
    public const float Width = 0.35f;

    public RuntimeTerrain? _Brush;
    public Camera? _Camera;
    public MeshRenderer? _Renderer;

    /// <summary>How wide the ribbon is, in world units (wider for views from further up).</summary>
    public float _Width = Width;

    /// <summary>When set, the outline shows only while this says so (the sandbox's ground panel is open).</summary>
    public Func<bool>? _ShownWhen;

    private Mesh? _mesh;
    private Vector3 _centre;
    private float _size;

    public bool IsShown => _Renderer.Alive() && _Renderer.Owner.ActiveSelf;

    /// <summary>Where the outline lies now (its centre on the ground).</summary>
    public Vector3 Centre => _centre;

    protected override void LateUpdate()
    {
        var camera = _Camera.OrNull() ?? Camera.Main(World);
        bool show = _Brush.Alive() && camera is not null && (_ShownWhen?.Invoke() ?? true) && !UiSystem.PointerOverWidget(World) && !Input.CursorCaptured;
        RaycastHit hit = default;
        TerrainTile? tile = null;
        if (show && World.Physics().Raycast(camera!.ScreenPointToRay(Input.MousePosition), 5000f, LayerMask.DefaultRaycast, out hit))
            tile = hit.Object.GetComponent<TerrainTile>();
        show &= tile is not null;
        if (_Renderer.Alive() && _Renderer.Owner.ActiveSelf != show) _Renderer.Owner.SetActive(show);
        if (!show || !_Renderer.Alive()) return;
        float size = _Brush!.BrushSize;
        if (_mesh is not null && Vector3.DistanceSquared(hit.Point, _centre) < 0.0025f && size == _size) return;
        _centre = hit.Point;
        _size = size;
        Build(size);
    }

    /// <summary>Rebuilds the outline's ribbon round the square of side <paramref name="size"/>, each point on the ground under it.</summary>
    private void Build(float size)
    {
        float half = size / 2f;
        var points = new List<Vector3>(SegmentsPerSide * 4);
        Vector2[] corners = [new(-half, -half), new(half, -half), new(half, half), new(-half, half)];
        for (int side = 0; side < 4; side++)
            for (int k = 0; k < SegmentsPerSide; k++)
                points.Add(Ground(Vector2.Lerp(corners[side], corners[(side + 1) % 4], (float)k / SegmentsPerSide)));
        int n = points.Count;
        var positions = new Vector3[n * 2];
        var normals = new Vector3[n * 2];
        var indices = new int[n * 12];
        for (int i = 0; i < n; i++)
        {
            var p = points[i];
            var outward = new Vector3(p.X - _centre.X, 0f, p.Z - _centre.Z);
            outward = outward.LengthSquared() > 1e-6f ? Vector3.Normalize(outward) : Vector3.UnitX;
            positions[2 * i] = p - outward * (_Width / 2f);
            positions[2 * i + 1] = p + outward * (_Width / 2f);
            normals[2 * i] = normals[2 * i + 1] = Vector3.UnitY;
            int a = 2 * i, b = 2 * i + 1, c = 2 * ((i + 1) % n), d = 2 * ((i + 1) % n) + 1;
            // Both faces, so the ribbon shows from above whichever way it winds.
            int[] quad = [a, c, b, b, c, d, a, b, c, b, d, c];
            quad.CopyTo(indices, i * 12);
        }
        for (int i = 0; i < positions.Length; i++) positions[i] -= _centre;
        _mesh = new Mesh("brush outline", positions, normals, indices);
        _Renderer!.Mesh = _mesh;
        _Renderer.Transform.Position = _centre;
    }

    private Vector3 Ground(Vector2 offset)
    {
        float x = _centre.X + offset.X, z = _centre.Z + offset.Y;
        float y = TerrainTile.At(World, x, z) is { } t && t.TrySampleHeight(x, z, out float h) ? h : _centre.Y;
        return new Vector3(x, y + Lift, z);
    }
}
