/*
 * Draws one view into whatever target is bound. DrawView fills the shared batches through Collect
 * and hands them to DrawCollected; the impostor atlas and DrawInstancesOnly fill the batches
 * themselves and call DrawCollected directly. Solid things go first so that the sky and the
 * blended passes can be tested against their depth. Every mesh batch and water surface shares one
 * shader and one material, so Configure has to run before each draw. The counters start at zero in
 * each DrawCollected call and end up in LastFrame.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Raylib_cs;
using EngineMaterial = Muster.Engine.Rendering.Material;
using EngineMesh = Muster.Engine.Rendering.Mesh;

namespace Muster.Desktop.Rendering;

public sealed partial class WorldRenderer3D
{
    private long _triangles;
    private int _drawCalls;
    private int _instances;

    /// <summary>Draws what a camera sees into the current target (the window or a render texture).</summary>
    private void DrawView(World world, in ViewSetup view, Camera camera, RenderSettings settings)
    {
        long mark = System.Diagnostics.Stopwatch.GetTimestamp();
        Collect(world, view, settings);
        Timings.Add(RenderTimings.Part.Collect, mark);
        DrawCollected(view, settings, camera.ClearSky, camera.BackgroundColor);
    }

    /// <summary>A solid colour, the solid batches, the sky where they left room, then water, see-through batches, particles and lines.</summary>
    internal void DrawCollected(in ViewSetup view, RenderSettings settings, bool sky, Muster.Engine.Rendering.Color background, bool fogAllowed = true,
        bool clear = true)
    {
        // _modelsCollected is not reset here: it is set before this call, as DrawInstancesOnly
        // does, and DrawImpostors adds to it.
        _triangles = 0;
        _drawCalls = 0;
        _instances = 0;
        // Flushes what raylib has queued, so earlier drawing still goes out under its own matrices
        // and lands beneath this view.
        Rlgl.DrawRenderBatchActive();
        // Without the clear the view lies over what the target already holds, as the weapon view
        // needs.
        if (clear) Raylib.ClearBackground(ScreenDrawRenderer.ToRaylib(background));
        Rlgl.DrawRenderBatchActive();

        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        var projection = InstanceMatrix.ToRaylib(view.Projection);
        var modelView = InstanceMatrix.ToRaylib(view.View);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        try
        {
            // Density is the only fog switch the passes get: 0 when fog is barred or disabled, and
            // a negative setting also becomes 0.
            float fog = fogAllowed && settings.FogEnabled ? MathF.Max(0f, settings.FogDensity) : 0f;
            SetLighting(view, settings, fog);
            long mark = System.Diagnostics.Stopwatch.GetTimestamp();
            var (terrainCalls, terrainTriangles) = _terrain.Draw(view, settings, fog, _meshes);
            _drawCalls += terrainCalls;
            _triangles += terrainTriangles;
            Timings.Add(RenderTimings.Part.Terrain, mark);
            mark = System.Diagnostics.Stopwatch.GetTimestamp();
            DrawBatches(_opaque, fog);
            Timings.Add(RenderTimings.Part.Batches, mark);
            mark = System.Diagnostics.Stopwatch.GetTimestamp();
            DrawImpostors(view, settings, fog);
            Rlgl.DrawRenderBatchActive();
            Timings.Add(RenderTimings.Part.Impostors, mark);
            mark = System.Diagnostics.Stopwatch.GetTimestamp();
            // The sky is drawn under the caller's matrices, not the view's, and writes no depth,
            // so it cannot hide the water and particles that follow. The view's matrices must be
            // back before those are drawn.
            if (sky)
            {
                Rlgl.SetMatrixProjection(savedProjection);
                Rlgl.SetMatrixModelView(savedModelView);
                Rlgl.DisableDepthMask();
                _sky.Draw(view, settings);
                Rlgl.EnableDepthMask();
                Rlgl.SetMatrixProjection(projection);
                Rlgl.SetMatrixModelView(modelView);
            }
            Timings.Add(RenderTimings.Part.Sky, mark);
            mark = System.Diagnostics.Stopwatch.GetTimestamp();
            DrawWater(fog);
            // See-through batches are still tested against solid depth but write none, so one does
            // not cut out another behind it. They are drawn in list order; nothing is sorted here.
            if (_transparent.All.Count > 0)
            {
                Rlgl.DisableDepthMask();
                Raylib.BeginBlendMode(BlendMode.Alpha);
                DrawBatches(_transparent, fog);
                Raylib.EndBlendMode();
                Rlgl.EnableDepthMask();
            }
            Timings.Add(RenderTimings.Part.Transparent, mark);
            mark = System.Diagnostics.Stopwatch.GetTimestamp();
            _particles.Draw(view, SkyPass.Scaled(settings.FogColor, 1f), fog);
            // Particles count as one draw call however many quads there are, and as none when
            // there are no quads.
            _drawCalls += _particles.QuadsDrawn > 0 ? 1 : 0;
            Rlgl.DrawRenderBatchActive();
            Timings.Add(RenderTimings.Part.Particles, mark);
        }
        finally
        {
            // The flush comes first, while the view's matrices still hold; then the state goes
            // back to what raylib's flat drawing expects, even if a pass threw.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelView);
            Rlgl.DisableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
        _impostors.Clear();
        // Each call overwrites LastFrame, so callers drawing an extra view keep the old value
        // first: the atlas puts it back, the weapon view adds to it.
        LastFrame = new FrameStats(_modelsCollected, _instances, _drawCalls, _triangles, _particles.QuadsDrawn);
        Timings.LastFrame = LastFrame;
    }

    /// <summary>
    /// Sets what the whole view shares. Configure later overwrites fogDensity for each material.
    /// </summary>
    private void SetLighting(in ViewSetup view, RenderSettings settings, float fog)
    {
        _scene.Set("sunDir", SkyPass.SafeDirection(settings.SunDirection));
        _scene.Set("sunColor", SkyPass.Scaled(settings.SunColor, MathF.Max(0f, settings.SunIntensity)));
        _scene.Set("ambient", settings.AmbientColor);
        _scene.Set("fogColor", settings.FogColor);
        _scene.Set("fogDensity", fog);
        _scene.Set("cameraPos", view.Position);
        _scene.Set("skyColor", SkyPalette.For(settings.Sky).Fogged(settings).Horizon);
    }

    private void DrawBatches(InstanceBatches batches, float fog)
    {
        foreach (var batch in batches.All)
        {
            // A batch can be empty: AddMarkers asks for its pennant batch before it culls.
            if (batch.Count == 0) continue;
            var material = batch.Material;
            Configure(material, fog, material.TextureOffset, material.TextureScale);
            var gpu = _meshes.Get(batch.Mesh);
            foreach (var chunk in gpu.Chunks)
            {
                Raylib.DrawMeshInstanced(chunk, _material, batch.Items, batch.Count);
                _drawCalls++;
            }
            _instances += batch.Count;
            // Chunks multiply draw calls but not instances: 100 instances of a 500-triangle mesh
            // in 3 chunks add 3 calls, 100 instances and 50,000 triangles. The cast keeps the
            // product from overflowing an int.
            _triangles += (long)gpu.TriangleCount * batch.Count;
        }
    }

    private void DrawWater(float fog)
    {
        if (_waters.Count == 0) return;
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        var gpu = _meshes.Get(_waterPlane);
        foreach (var water in _waters)
        {
            var t = water.Transform;
            // Scale, then turn, then move. A Size of (40, 25) stretches the plane 40 along X and
            // 25 along Z; the transform's own scale plays no part.
            var world = Matrix4x4.CreateScale(water.Size.X, 1f, water.Size.Y) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Configure(WaterMaterial, fog, water.TextureOffset, new Vector2(water.TextureScale));
            // One instance per draw, because texture offset and scale are shader values that
            // differ between surfaces.
            var packed = new[] { InstanceMatrix.Pack(world, water.Color) };
            foreach (var chunk in gpu.Chunks) Raylib.DrawMeshInstanced(chunk, _material, packed, 1);
            _drawCalls += gpu.Chunks.Length;
            _triangles += gpu.TriangleCount;
        }
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    private static readonly EngineMaterial WaterMaterial = new("water") { Shading = Shading.Water, Texture = "water", Transparent = true };

    private unsafe void Configure(EngineMaterial material, float fog, Vector2 offset, Vector2 scale)
    {
        int mode = material.Shading switch { Shading.Unlit => 1, Shading.Water => 2, _ => 0 };
        _scene.Set("mode", mode);
        _scene.Set("fogDensity", material.IgnoreFog ? 0f : fog);
        bool textured = material.Texture is not null;
        _scene.Set("useTexture", textured ? 1 : 0);
        _scene.Set("texOffset", offset);
        _scene.Set("texScale", scale);
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        // Set even when untextured, or the map would keep the previous batch's texture.
        map->Texture = _textures.Get(textured ? material.Texture : null);
        map->Color = ScreenDrawRenderer.ToRaylib(material.Tint);
    }

    /// <summary>One mesh at many packed instances on a plain background: the benchmark's raw throughput.</summary>
    internal void DrawInstancesOnly(EngineMesh mesh, Matrix4x4[] packed, in ViewSetup view, RenderSettings settings)
    {
        // Stands in for Collect: leftovers of the last view are emptied before the given matrices,
        // already packed with their colours, go in.
        _opaque.Reset();
        _transparent.Reset();
        _particles.Begin();
        _waters.Clear();
        _modelsCollected = 0;
        foreach (var m in packed) _opaque.Add(mesh, ModelMaterial, m);
        DrawCollected(view, settings, sky: false, background: new Muster.Engine.Rendering.Color(0.2f, 0.2f, 0.25f), fogAllowed: false);
    }
}
