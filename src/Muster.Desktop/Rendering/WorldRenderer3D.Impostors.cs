using System.Numerics;
using Muster.Engine.Animation;
using Muster.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Muster.Engine.Rendering.Mesh;

namespace Muster.Desktop.Rendering;

public sealed partial class WorldRenderer3D
{
    /// <summary>A soldier shorter than this many pixels on screen is drawn as its picture; a little more or
    /// less for each one, so the change from model to picture never runs along a line.</summary>
    public const float ImpostorPixels = 16f;

    /// <summary>How tall a soldier stands, near enough, in metres.</summary>
    private const float Stature = 1.8f;

    private readonly ImpostorAtlas _atlas = new();
    private ShaderProgram? _impostorShader;
    private Raylib_cs.Material _impostorMaterial;
    private readonly QuadStream _impostors = new();
    private bool _impostorView;
    private float _impostorYaw;

    /// <summary>Far soldiers drawn as pictures in the last view.</summary>
    public int ImpostorsDrawn { get; private set; }

    /// <summary>Whether pictures stand in for far models; off, every model is drawn in full.</summary>
    public bool ImpostorsEnabled { get; set; } = true;

    /// <summary>Cells of the impostor atlas in use, and how often it filled up and was drawn afresh.</summary>
    public (int Cells, int Flushes) ImpostorCells => (_atlas.CellsUsed, _atlas.Flushes);

    /// <summary>Notes how the camera faces, for the facings of this frame's pictures; before the window's view.</summary>
    private void BeginImpostors(Camera camera)
    {
        _impostorYaw = Yaw(camera.Transform.Rotation);
    }

    private static float Yaw(Quaternion turn)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, turn);
        return MathF.Atan2(forward.X, forward.Z);
    }

    /// <summary>
    /// Draws the cells this frame asked for, after the frame's views: the next frame shows them from a
    /// texture finished with this frame, where drawing them first would make the software renderer finish
    /// the atlas (and all drawn before it) in the middle of the view. Outside any target.
    /// </summary>
    private void EndImpostors(Camera camera, RenderSettings settings)
    {
        if (!ImpostorsEnabled) return;
        if (_impostorShader is null)
        {
            _impostorShader = ShaderProgram.Load("impostor", ImpostorShaders.Vertex, ImpostorShaders.Fragment, instanced: false);
            _impostorMaterial = Raylib.LoadMaterialDefault();
            _impostorMaterial.Shader = _impostorShader.Shader;
        }
        long mark = System.Diagnostics.Stopwatch.GetTimestamp();
        _atlas.Prepare(this, camera.Transform.Rotation, settings);
        Timings.Add(RenderTimings.Part.ImpostorCells, mark);
    }

    /// <summary>Puts a far model in as its picture; false when it must be drawn in full (near, fallen, or its
    /// picture not drawn yet).</summary>
    private bool TryImpostor(SkinnedModel model, in ViewSetup view, Vector3 position, float distance, float radius, float scale)
    {
        if (!_impostorView || !_atlas.Ready || model.Skeleton is null || model.OverrideJoints is not null) return false;
        float tanHalf = MathF.Tan(Math.Clamp(view.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        float pixels = Stature * scale / MathF.Max(1e-3f, distance * 2f * tanHalf) * view.Height;
        uint hash = (uint)System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(model) * 2654435761u;
        float dither = 0.85f + 0.3f * (hash >> 8) / (float)(1 << 24);
        // Never larger on screen than in its cell, so a picture is never blown up.
        float limit = MathF.Min(ImpostorPixels, Stature * ImpostorAtlas.CellHeight / (2f * ImpostorAtlas.Reach(model))) * dither;
        if (pixels > limit) return false;

        var animator = model.GetComponent<Animator>();
        var clip = animator?.CurrentClip;
        int moment = 0;
        if (clip is not null)
        {
            float t = animator!.NormalizedTime;
            moment = clip.Loop
                ? (int)((t - MathF.Floor(t)) * ImpostorAtlas.Moments) % ImpostorAtlas.Moments
                : Math.Clamp((int)MathF.Round(Math.Clamp(t, 0f, 1f) * (ImpostorAtlas.Moments - 1)), 0, ImpostorAtlas.Moments - 1);
        }
        var facing = Vector3.Transform(Vector3.UnitZ, model.Transform.Rotation);
        float relative = MathF.Atan2(facing.X, facing.Z) - _impostorYaw;
        int bucket = (int)MathF.Round(relative / (MathF.Tau / ImpostorAtlas.Facings));
        bucket = ((bucket % ImpostorAtlas.Facings) + ImpostorAtlas.Facings) % ImpostorAtlas.Facings;
        var key = new ImpostorAtlas.Key(_atlas.LookOf(model.Parts), clip, moment, bucket);
        float reach = ImpostorAtlas.Reach(model);
        if (!_atlas.TryCell(key, model, reach, out var corner)) return false;

        float side = 2f * reach * scale;
        // As wide as its cell: half as wide as tall.
        var centre = position + Vector3.UnitY * (ImpostorAtlas.Middle(reach) * scale);
        _impostors.Add(centre, view.Right * (side * 0.5f), view.Up * side, corner,
            new Vector2((float)ImpostorAtlas.CellWidth / ImpostorAtlas.Size, (float)ImpostorAtlas.CellHeight / ImpostorAtlas.Size), ScreenDrawRenderer.ToRaylib(model.Tint));
        return true;
    }

    /// <summary>Draws the given cells into the atlas (its target already bound), each model posed at its
    /// moment, turned to its facing and seen as the camera sees it, lit by the scene's light.</summary>
    internal void DrawImpostorCells(ImpostorAtlas atlas, List<(ImpostorAtlas.Key Key, SkinnedModel Model, float Radius, int Cell)> cells,
        Quaternion cameraTurn, RenderSettings settings)
    {
        _opaque.Reset();
        _transparent.Reset();
        _particles.Begin();
        _waters.Clear();
        _terrain.Begin();
        var toView = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(cameraTurn));
        const float c = ImpostorAtlas.CellHeight, w = ImpostorAtlas.CellWidth;
        foreach (var (key, model, radius, cell) in cells)
        {
            var joints = ImpostorAtlas.Joints(model.Skeleton!, key.Clip, key.Moment);
            float yaw = Yaw(cameraTurn) + key.Facing * (MathF.Tau / ImpostorAtlas.Facings);
            var place = Matrix4x4.CreateFromAxisAngle(Vector3.UnitY, yaw) * Matrix4x4.CreateTranslation(0f, -ImpostorAtlas.Middle(radius), 0f) * toView
                * Matrix4x4.CreateScale(c / (2f * radius))
                * Matrix4x4.CreateTranslation((cell % ImpostorAtlas.Columns + 0.5f) * w, (cell / ImpostorAtlas.Columns + 0.5f) * c, 0f);
            foreach (var part in model.Parts)
            {
                var lods = part.Lods;
                if (lods.Count == 0) continue;
                var mesh = lods[Math.Min(1, lods.Count - 1)];
                if (mesh is null || mesh.TriangleCount == 0) continue;
                var joint = (uint)part.Joint < (uint)joints.Length ? joints[part.Joint] : Matrix4x4.Identity;
                _opaque.Add(mesh, ModelMaterial, InstanceMatrix.Pack(part.Offset * joint * place, part.Color));
            }
        }
        float s = ImpostorAtlas.Size;
        var projection = new Matrix4x4(
            2f / s, 0, 0, 0,
            0, 2f / s, 0, 0,
            0, 0, 1f / c, 0,
            -1, -1, 0, 1);
        var view = new ViewSetup(Matrix4x4.Identity, projection, Vector3.Zero, Quaternion.Identity, 60f, 1f, new Frustum(projection),
            Muster.Engine.Scene.LayerMask.Everything, (int)s, (int)s);
        var light = new RenderSettings
        {
            FogEnabled = false,
            SunDirection = Vector3.Transform(settings.SunDirection, Quaternion.Inverse(cameraTurn)),
            SunColor = settings.SunColor,
            SunIntensity = settings.SunIntensity,
            AmbientColor = settings.AmbientColor,
            Sky = settings.Sky,
        };
        // What the frame's views held is what the stats tell, not the atlas.
        var frame = LastFrame;
        DrawCollected(view, light, sky: false, background: Muster.Engine.Rendering.Color.Clear, fogAllowed: false, clear: false);
        LastFrame = frame;
        Timings.LastFrame = frame;
    }

    /// <summary>The pictures of far soldiers, after the solid batches: they write depth as the models would.</summary>
    private void DrawImpostors(in ViewSetup view, RenderSettings settings, float fog)
    {
        ImpostorsDrawn = _impostors.Count;
        if (_impostors.Count == 0 || _impostorShader is null) return;
        unsafe { _impostorMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _atlas.Texture; }
        _impostorShader.Set("fogColor", settings.FogColor);
        _impostorShader.Set("fogDensity", fog);
        _impostorShader.Set("cameraPos", view.Position);
        _drawCalls += _impostors.Draw(_impostorMaterial);
        _instances += _impostors.Count;
        _triangles += 2L * _impostors.Count;
        _modelsCollected += _impostors.Count;
        _impostors.Clear();
    }

    private void DisposeImpostors()
    {
        _atlas.Dispose();
        _impostors.Dispose();
        if (_impostorShader is null) return;
        unsafe { Raylib.MemFree(_impostorMaterial.Maps); }
        _impostorShader.Dispose();
        _impostorShader = null;
    }
}
