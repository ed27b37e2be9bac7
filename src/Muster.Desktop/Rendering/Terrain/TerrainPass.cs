/*
 * Gathers the terrain tiles of one view, then draws their ground with one shared shader program.
 * Begin empties the tile list, Add queues a tile and at once sends its visible grass and objects
 * to the caller's batches, and Draw then culls and draws the queued ground chunks. Grass and
 * objects are therefore not in the counts Draw returns. The material carries the program's shader,
 * so the uniforms Draw sets apply to the chunk draws that follow.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Terrain;
using Raylib_cs;
using EngineColor = Muster.Engine.Rendering.Color;
using EngineMaterial = Muster.Engine.Rendering.Material;
using EngineMesh = Muster.Engine.Rendering.Mesh;

namespace Muster.Desktop.Rendering.Terrain;

/// <summary>
/// Draws terrain tiles: their chunk meshes with the splat program (culled chunk by chunk against the view),
/// and hands their grass and placed objects to the instanced batches like any other mesh.
/// </summary>
internal sealed class TerrainPass : IDisposable
{
    /// <summary>
    /// SetLayers reads these by index 0 to 3 for layers a tile lacks, so four entries are needed.
    /// </summary>
    private static readonly EngineColor[] DefaultTints =
        [EngineColor.FromHex("#5C8A3A"), EngineColor.FromHex("#8A857C"), EngineColor.FromHex("#C9B77E"), EngineColor.FromHex("#7A5C3C")];

    internal static readonly EngineMaterial GrassMaterial = new("grass");
    internal static readonly EngineMaterial ObjectMaterial = new("terrain objects");

    private readonly ShaderProgram _program;
    private Raylib_cs.Material _material;
    private readonly List<(TerrainSurface Surface, Vector3 Origin)> _surfaces = [];
    private readonly EngineMesh _blade = GrassBlade();

    public TerrainPass(Texture2D noise)
    {
        _program = ShaderProgram.Load("terrain", TerrainShaderSources.Vertex, TerrainShaderSources.Fragment, instanced: true);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _program.Shader;
        // Maps is a native pointer, hence unsafe. The albedo slot carries the noise texture to the
        // shader; Dispose does not unload that texture.
        unsafe { _material.Maps[(int)MaterialMapIndex.Albedo].Texture = noise; }
    }

    public int ChunksDrawn { get; private set; }

    public void Begin() => _surfaces.Clear();

    /// <summary>Takes a tile in for this frame; its grass and objects go to <paramref name="batches"/> now.</summary>
    public void Add(TerrainSurface surface, in ViewSetup view, InstanceBatches batches, float fogCull)
    {
        if (surface.Tile is not { } tile) return;
        surface.Refresh();
        // The position is taken now, so Draw uses the origin the tile had when it was added.
        _surfaces.Add((surface, tile.Position));

        // The quality setting chooses how far grass is drawn and what share of it.
        float grassReach = MathF.Min(MathF.Min(surface.GrassDistance, tile.DetailObjectDistance), fogCull);
        float reach2 = grassReach * grassReach;
        // Density becomes a threshold from 0 to 256, compared below with the top byte of a hash of
        // the tuft's index. At density 0.5 it is 128: index 1 hashes to 158 and is dropped, index
        // 2 to 60 and stays. Only the index decides, so the choice does not flicker as the camera
        // moves.
        uint kept = (uint)(Math.Clamp(tile.DetailObjectDensity, 0f, 1f) * 256f);
        var grass = surface.Grass;
        for (int i = 0; i < grass.Count; i++)
        {
            var blade = grass[i];
            if (kept < 256 && ((uint)i * 2654435761u) >> 24 >= kept) continue;
            // Tuft positions are already in world space, unlike the chunk bounds in Draw, which
            // need the tile's origin added.
            if (Vector3.DistanceSquared(blade.Position, view.Position) > reach2) continue;
            if (!view.Frustum.Intersects(blade.Position, blade.Height)) continue;
            var world = Matrix4x4.CreateScale(blade.Width, blade.Height, blade.Width) * Matrix4x4.CreateRotationY(blade.Yaw) *
                        Matrix4x4.CreateTranslation(blade.Position);
            batches.Add(_blade, GrassMaterial, InstanceMatrix.Pack(world, blade.Color));
        }

        var kinds = tile.Data?.ObjectKinds;
        if (kinds is null || surface.ObjectMesh is null) return;
        foreach (var (kind, world, color) in surface.Objects)
        {
            var at = world.Translation;
            // An object counts as a sphere of radius 4 around its origin, whatever its mesh or
            // scale.
            if (Vector3.Distance(at, view.Position) > fogCull + 4f || !view.Frustum.Intersects(at, 4f)) continue;
            if (surface.ObjectMesh(kinds[kind]) is { } mesh) batches.Add(mesh, ObjectMaterial, InstanceMatrix.Pack(world, color));
        }
    }

    public (int DrawCalls, long Triangles) Draw(in ViewSetup view, RenderSettings settings, float fog, MeshCache meshes)
    {
        ChunksDrawn = 0;
        if (_surfaces.Count == 0) return (0, 0);
        _program.Set("sunDir", SkyPass.SafeDirection(settings.SunDirection));
        _program.Set("sunColor", SkyPass.Scaled(settings.SunColor, MathF.Max(0f, settings.SunIntensity)));
        _program.Set("ambient", settings.AmbientColor);
        _program.Set("fogColor", settings.FogColor);
        _program.Set("fogDensity", fog);
        _program.Set("cameraPos", view.Position);

        int calls = 0;
        long triangles = 0;
        foreach (var (surface, origin) in _surfaces)
        {
            // Tiles share one program, so a tile's layers must be set before its chunks are drawn.
            SetLayers(surface.PaintLayers);
            // The program is loaded as instanced, so even a single tile position goes in as a
            // one-element instance array.
            var packed = new[] { InstanceMatrix.Pack(Matrix4x4.CreateTranslation(origin), EngineColor.White) };
            foreach (var chunk in surface.Chunks)
            {
                var b = chunk.Mesh.Bounds;
                var centre = origin + b.Center;
                // Half the box's diagonal is the radius of the sphere around it: a box of 6 by 0
                // by 8 gives 5.
                if (!view.Frustum.Intersects(centre, b.Size.Length() * 0.5f)) continue;
                var gpu = meshes.Get(chunk.Mesh);
                foreach (var part in gpu.Chunks) Raylib.DrawMeshInstanced(part, _material, packed, 1);
                // A chunk mesh may be held as several GPU parts, each its own draw call, so calls
                // can exceed ChunksDrawn.
                calls += gpu.Chunks.Length;
                triangles += gpu.TriangleCount;
                ChunksDrawn++;
            }
        }
        return (calls, triangles);
    }

    private void SetLayers(IReadOnlyList<TerrainPaintLayer> layers)
    {
        var tints = new float[12];
        var scales = new float[8];
        // The uniform arrays hold exactly four layers: further ones are ignored, and missing ones
        // get a default tint and an 8 by 8 tile size.
        for (int i = 0; i < 4; i++)
        {
            var tint = i < layers.Count ? layers[i].Tint : DefaultTints[i];
            var size = i < layers.Count ? layers[i].TileSize : new Vector2(8, 8);
            tints[i * 3] = tint.R;
            tints[i * 3 + 1] = tint.G;
            tints[i * 3 + 2] = tint.B;
            scales[i * 2] = MathF.Max(0.5f, size.X);
            scales[i * 2 + 1] = MathF.Max(0.5f, size.Y);
        }
        Raylib.SetShaderValueV(_program.Shader, _program.Location("layerTint"), tints, ShaderUniformDataType.Vec3, 4);
        Raylib.SetShaderValueV(_program.Shader, _program.Location("layerScale"), scales, ShaderUniformDataType.Vec2, 4);
    }

    /// <summary>A tuft: two crossed upright quads, one unit wide and high, standing on its origin.</summary>
    private static EngineMesh GrassBlade()
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        void Quad(Vector3 a, Vector3 b)
        {
            int s = p.Count;
            var up = Vector3.UnitY;
            p.AddRange([a, b, b + up, a + up * 0.95f]);
            // Normals point up, not out of the quad, so both faces share them and turning a tuft
            // by its yaw leaves them unchanged.
            n.AddRange([up, up, up, up]);
            // Both faces, so the tuft shows from every side with culling on.
            idx.AddRange([s, s + 2, s + 1, s, s + 3, s + 2, s, s + 1, s + 2, s, s + 2, s + 3]);
        }
        Quad(new Vector3(-0.5f, 0, 0), new Vector3(0.5f, 0, 0));
        Quad(new Vector3(0, 0, -0.5f), new Vector3(0, 0, 0.5f));
        return new EngineMesh("grass tuft", p.ToArray(), n.ToArray(), idx.ToArray());
    }

    public void Dispose() => _program.Dispose();
}
