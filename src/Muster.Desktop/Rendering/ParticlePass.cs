/*
 * Gathers a frame's particles and lines as packed instance matrices, then draws them as copies of
 * a single unit quad. Begin empties the lists, Add and AddLine fill them, and Draw submits each
 * list that has entries; a frame needs them in that order. Lists are kept by slot, one for each
 * pairing of shape and blend mode, so shader shape and blending change only between draws. The
 * quads are turned to the camera on the CPU, so the view given while adding should be the one
 * given to Draw.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Raylib_cs;
using EngineColor = Muster.Engine.Rendering.Color;

namespace Muster.Desktop.Rendering;

/// <summary>
/// Particles, weather and world lines as camera-facing quads, one instanced draw per look (shape and
/// blending). Drawn after everything solid, without writing depth.
/// </summary>
internal sealed class ParticlePass : IDisposable
{
    private const int Shapes = 4; // soft, streak, ring, solid
    private const int SolidShape = 3;

    private readonly ShaderProgram _shader = ShaderProgram.Load("particle", ShaderSources.ParticleVertex, ShaderSources.ParticleFragment, instanced: true);
    private readonly Raylib_cs.Mesh _quad;
    private Raylib_cs.Material _material;
    /// <summary>
    /// Indexed by shape * 2, plus 1 for additive blending: shape 2 drawn additively sits in slot 5,
    /// and Draw gets both back from 5 / 2 and 5 &amp; 1.
    /// </summary>
    private readonly Matrix4x4[][] _items = new Matrix4x4[Shapes * 2][];
    /// <summary>
    /// Only the first _counts[slot] entries of a list belong to this frame; what lies beyond them
    /// is left from earlier frames.
    /// </summary>
    private readonly int[] _counts = new int[Shapes * 2];

    public ParticlePass()
    {
        // Corners lie at ±0.5, so an instance's axes give the full width and height of its quad.
        var positions = new[] { -0.5f, -0.5f, 0f, 0.5f, -0.5f, 0f, 0.5f, 0.5f, 0f, -0.5f, 0.5f, 0f };
        var normals = new[] { 0f, 0f, 1f, 0f, 0f, 1f, 0f, 0f, 1f, 0f, 0f, 1f };
        var uv = new[] { 0f, 0f, 1f, 0f, 1f, 1f, 0f, 1f };
        _quad = MeshCache.Upload(new MeshChunk(positions, normals, null, [0, 1, 2, 0, 2, 3]), uv);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        for (int i = 0; i < _items.Length; i++) _items[i] = new Matrix4x4[64];
    }

    public int QuadsDrawn { get; private set; }

    public void Begin()
    {
        Array.Clear(_counts);
        QuadsDrawn = 0;
    }

    public void Add(ReadOnlySpan<Particle> particles, ParticleShape shape, bool additive, in ViewSetup view)
    {
        int slot = (int)shape * 2 + (additive ? 1 : 0);
        var right = view.Right;
        var up = view.Up;
        foreach (ref readonly var p in particles)
        {
            if (p.Color.A <= 0.003f || p.Size <= 0f) continue;
            float s = p.Size;
            Matrix4x4 packed;
            switch (shape)
            {
                case ParticleShape.Streak:
                {
                    // Upright streaks turn about the vertical to face the camera.
                    var toEye = view.Position - p.Position;
                    // A view vector of (0, 0, 5) gives the side (1, 0, 0). With the eye straight
                    // above or below, the cross product vanishes and the camera's right takes its
                    // place.
                    var side = Vector3.Cross(Vector3.UnitY, toEye);
                    side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : right;
                    packed = InstanceMatrix.Pack(side * s, new Vector3(0, s * 14f, 0), Vector3.Normalize(toEye), p.Position, p.Color);
                    break;
                }
                case ParticleShape.Ring:
                    // Lying flat just above the ground it marks.
                    packed = InstanceMatrix.Pack(new Vector3(s, 0, 0), new Vector3(0, 0, s), Vector3.UnitY, p.Position + new Vector3(0, 0.05f, 0), p.Color);
                    break;
                default:
                    packed = InstanceMatrix.Pack(right * s, up * s, -view.Forward, p.Position, p.Color);
                    break;
            }
            Push(slot, packed);
        }
    }

    public void AddLine(WorldLine line, in ViewSetup view)
    {
        var along = line.To - line.From;
        float length = along.Length();
        if (length < 1e-5f || line.Width <= 0f || line.Color.A <= 0f) return;
        var middle = (line.From + line.To) * 0.5f;
        var toEye = view.Position - middle;
        var side = Vector3.Cross(along, toEye);
        // For a line from (0, 0, 0) to (4, 0, 0) seen from (2, 0, 5), side is (0, -1, 0): the
        // width runs across both the line and the view. A line pointing at the eye has no such
        // direction and falls back to the camera's up.
        side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : view.Up;
        Push(SolidShape * 2, InstanceMatrix.Pack(along, side * line.Width, Vector3.Normalize(Vector3.Cross(along, side)), middle, line.Color));
    }

    private void Push(int slot, in Matrix4x4 packed)
    {
        ref var items = ref _items[slot];
        // items is a ref into _items, so the resized array replaces the old one there; 64 entries
        // become 128, and the room is kept for later frames.
        if (_counts[slot] == items.Length) Array.Resize(ref items, items.Length * 2);
        items[_counts[slot]++] = packed;
    }

    public void Draw(in ViewSetup view, Vector3 fogColor, float fogDensity)
    {
        _shader.Set("fogColor", fogColor);
        _shader.Set("fogDensity", fogDensity);
        _shader.Set("cameraPos", view.Position);
        Rlgl.DisableBackfaceCulling();
        // Blended quads must not write depth, or a near one could hide those drawn after it. Both
        // states are put back after the loop for whatever draws next.
        Rlgl.DisableDepthMask();
        for (int slot = 0; slot < _items.Length; slot++)
        {
            if (_counts[slot] == 0) continue;
            _shader.Set("shape", slot / 2);
            Raylib.BeginBlendMode((slot & 1) == 1 ? BlendMode.Additive : BlendMode.Alpha);
            Raylib.DrawMeshInstanced(_quad, _material, _items[slot], _counts[slot]);
            Raylib.EndBlendMode();
            QuadsDrawn += _counts[slot];
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_quad);
        // Frees only the material's map array; raylib's UnloadMaterial would unload the shader as
        // well, and _shader.Dispose does that itself.
        unsafe { Raylib.MemFree(_material.Maps); }
        _shader.Dispose();
    }
}
