using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Desktop.Rendering.Terrain;
using Raylib_cs;
using EngineMaterial = Muster.Engine.Rendering.Material;
using EngineMesh = Muster.Engine.Rendering.Mesh;

namespace Muster.Desktop.Rendering;

/// <summary>
/// Draws the 3D view of the world for its main camera: sky, meshes and animated models instanced per part
/// mesh with the colour in the instance matrix, water, particles and lines, lit by one sun and ambient and
/// fogged. The game's left-handed coordinates go straight into a left-handed projection (see
/// <see cref="MeshChunker"/> for the winding). Needs an open window; create it after the window and
/// dispose it before the window closes.
/// </summary>
public sealed partial class WorldRenderer3D : IWorldRenderer, IScenePass, IDisposable
{
    /// <summary>Models and meshes stand in for SkinnedModels, which carry no material of their own.</summary>
    internal static readonly EngineMaterial ModelMaterial = new("model");

    private readonly MeshCache _meshes = new();
    private readonly InstanceBatches _opaque = new();
    private readonly InstanceBatches _transparent = new();
    private readonly ShaderProgram _scene;
    private readonly SkyPass _sky = new();
    private readonly ParticlePass _particles = new();
    private readonly ProceduralTextures _textures = new();
    private readonly ShaderProgram _bloom;
    private readonly EngineMesh _waterPlane = PrimitiveMeshes.Grid("water plane", 1f, 1);
    private readonly List<WaterSurface> _waters = [];
    private readonly Dictionary<string, RenderTexture2D> _targets = new(StringComparer.Ordinal);
    private Raylib_cs.Material _material;
    private RenderTexture2D _scaled;
    private bool _disposed;

    public WorldRenderer3D()
    {
        _scene = ShaderProgram.Load("scene", ShaderSources.SceneVertex, ShaderSources.SceneFragment, instanced: true);
        _bloom = ShaderProgram.Load("bloom", ShaderSources.ScreenVertex, ShaderSources.BloomFragment, instanced: false);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _scene.Shader;
        Portraits = new UnitPortraits(this);
        _terrain = new TerrainPass(_textures.Get("noise"));
    }

    private readonly TerrainPass _terrain;

    /// <summary>Time spent in each part of the pass, summed over frames.</summary>
    public RenderTimings Timings { get; } = new();

    /// <summary>What the last drawn view held.</summary>
    public FrameStats LastFrame { get; private set; }

    /// <summary>How many times a mesh was sent to the GPU (first use or after it changed).</summary>
    public int MeshUploads => _meshes.Uploads;

    /// <summary>Small pictures of single models, for icons.</summary>
    public UnitPortraits Portraits { get; }

    /// <summary>Draws the world's frame: the 3D view only (the host draws the flat screen list over it).</summary>
    public void Render(World world) => DrawWorld(world);

    void IScenePass.Draw(World world) => DrawWorld(world);

    /// <summary>
    /// The 3D pass for this frame: cameras with an off-screen target first, then the main camera onto the
    /// window (through a smaller target when the render scale asks, with the bloom tint above quality 0).
    /// Without a main camera nothing is drawn and the cleared frame shows.
    /// </summary>
    public void DrawWorld(World world)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        long mark = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var camera in Camera.AllActive(world))
            if (camera.TargetTexture is { } name) DrawIntoTarget(world, camera, name);

        var main = Camera.Shown(world);
        Timings.Add(RenderTimings.Part.Cameras, mark);
        if (main is not null && main.TargetTexture is null)
        {
            DrawToWindow(world, main);
            mark = System.Diagnostics.Stopwatch.GetTimestamp();
            // A replay's own camera sees the field, not the first-person soldier's weapon.
            if (!ReferenceEquals(main, world.ViewCamera)) DrawWeaponViews(world, main);
            Timings.Add(RenderTimings.Part.WeaponViews, mark);
            EndImpostors(main, world.Rendering);
        }
        _meshes.EndFrame();
    }

    /// <summary>The off-screen image a camera with that target name drew into, if any.</summary>
    public Texture2D? TargetTexture(string name) => _targets.TryGetValue(name, out var t) ? t.Texture : null;

    private void DrawToWindow(World world, Camera camera)
    {
        var settings = world.Rendering;
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        float scale = float.IsFinite(settings.RenderScale) ? Math.Clamp(settings.RenderScale, 0.25f, 1f) : 1f;
        bool bloom = settings.Bloom && settings.QualityLevel > 0;
        BeginImpostors(camera);
        _impostorView = true;
        try
        {
            DrawToWindowScaled(world, camera, settings, width, height, scale, bloom);
        }
        finally
        {
            _impostorView = false;
        }
    }

    private void DrawToWindowScaled(World world, Camera camera, RenderSettings settings, int width, int height, float scale, bool bloom)
    {
        if (scale > 0.999f && !bloom)
        {
            DrawView(world, ViewSetup.Of(camera, width, height), camera, settings);
            return;
        }

        int w = Math.Max(1, (int)(width * scale)), h = Math.Max(1, (int)(height * scale));
        if (_scaled.Texture.Width != w || _scaled.Texture.Height != h)
        {
            if (_scaled.Id != 0) Raylib.UnloadRenderTexture(_scaled);
            _scaled = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_scaled.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_scaled);
        DrawView(world, ViewSetup.Of(camera, w, h), camera, settings);
        Raylib.EndTextureMode();

        long composite = System.Diagnostics.Stopwatch.GetTimestamp();
        if (bloom)
        {
            _bloom.Set("texel", new System.Numerics.Vector2(1f / w, 1f / h));
            _bloom.Set("strength", 0.5f + 0.15f * Math.Min(settings.QualityLevel, 4));
            _bloom.Set("tint", settings.BloomColor);
            Raylib.BeginShaderMode(_bloom.Shader);
        }
        // Render textures are stored bottom-up: a negative source height turns them the right way.
        Raylib.DrawTexturePro(_scaled.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
            System.Numerics.Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        if (bloom) Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Timings.Add(RenderTimings.Part.Composite, composite);
    }

    private void DrawIntoTarget(World world, Camera camera, string name)
    {
        int w = Math.Clamp(camera.TargetWidth, 1, 4096), h = Math.Clamp(camera.TargetHeight, 1, 4096);
        if (!_targets.TryGetValue(name, out var target) || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
            _targets[name] = target;
        }
        Raylib.BeginTextureMode(target);
        DrawView(world, ViewSetup.Of(camera, w, h), camera, world.Rendering);
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Portraits.Dispose();
        DisposeImpostors();
        _meshes.Dispose();
        _particles.Dispose();
        _sky.Dispose();
        _terrain.Dispose();
        _textures.Dispose();
        _scene.Dispose();
        _bloom.Dispose();
        if (_scaled.Id != 0) Raylib.UnloadRenderTexture(_scaled);
        // The material's shader and textures belong to their owners above; only its map table is its own.
        unsafe { Raylib.MemFree(_material.Maps); }
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        foreach (var t in _captures.Values) Raylib.UnloadRenderTexture(t);
        _targets.Clear();
    }
}
