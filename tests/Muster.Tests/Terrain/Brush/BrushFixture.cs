using System.Numerics;
using Muster.Engine;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;
using Muster.Game.Terrain;

namespace Muster.Tests.Terrain.Brush;

/// <summary>
/// A brush engine on a world of its own: three paint layers, two object kinds, the generated brushes plus
/// any given ones, tiles of <c>size</c> units. The edit history is process-wide, so it starts empty here.
/// </summary>
internal sealed class BrushFixture
{
    public const int Square = 2;

    public BrushFixture(int size = 32, RandomSource? random = null, IEnumerable<BrushImage>? extraBrushes = null)
    {
        CommandHistory.Clear();
        World = new World(random ?? new RandomSource(11)) { RethrowComponentErrors = true };
        Runner = new HeadlessRunner(World);
        Settings = new GlobalSettings
        {
            size = TerrainSize.Size128,
            defaultTerrainHeight = size / 4f,
            brushSizeDefault = 8,
            brushStrengthDefault = 1f,
            flattenHeightDefault = 0f,
            paintLayers = [new TerrainPaintLayer("grass"), new TerrainPaintLayer("dirt"), new TerrainPaintLayer("rock")],
            brushTextures = [.. GeneratedBrushes.All(16), .. extraBrushes ?? []],
            objectPrefabs = [new ObjectTemplate("Tree", _ => { }), new ObjectTemplate("Rock", _ => { })],
            randomObjectHeightMin = 1f,
            randomObjectHeightMax = 2f,
            randomObjectWidthMin = 0.5f,
            randomObjectWidthtMax = 1f,
        };
        Engine = World.CreateObject("Runtime Terrain").AddComponent<RuntimeTerrain>();
        Engine.settings = Settings;
        Engine.Init(null);
        Engine.SetTerrainSize(size);
        Engine.SetBrushSize(8);
        Engine.SetBrushIndex(Square);
    }

    public World World { get; }

    public HeadlessRunner Runner { get; }

    public GlobalSettings Settings { get; }

    public RuntimeTerrain Engine { get; }

    public int Size => Engine.PatchSize;

    /// <summary>The tile of the grid whose corner is (column × S, row × S).</summary>
    public TerrainTile Tile(int column, int row) =>
        Engine.Terrains.Single(t => t.Position.X == column * Size && t.Position.Z == row * Size);

    /// <summary>Sets every tile's heights from a function of the world point, so seams start equal.</summary>
    public void Shape(Func<float, float, float> fraction)
    {
        foreach (var t in Engine.Terrains)
        {
            var data = t.Data!;
            int r = data.HeightmapResolution;
            float d = data.Size.X / (r - 1);
            var h = new float[r, r];
            for (int row = 0; row < r; row++)
                for (int col = 0; col < r; col++)
                    h[row, col] = fraction(t.Position.X + col * d, t.Position.Z + row * d);
            data.SetHeights(0, 0, h);
        }
    }

    /// <summary>A bumpy, seam-continuous test surface well inside 0..1.</summary>
    public static float Bumps(float x, float z) =>
        0.4f + 0.05f * MathF.Sin(x * 0.9f) * MathF.Cos(z * 0.7f) + 0.0005f * ((int)(x * 7 + z * 13) % 5);

    /// <summary>Brush steps at the points in one stroke, recorded in the history.</summary>
    public ICommand Stroke(params Vector3[] points)
    {
        var stroke = TerrainStroke.Begin(Engine);
        foreach (var p in points) Engine.UseBrush(TileUnder(p), p);
        stroke.End();
        return stroke.Command;
    }

    /// <summary>The engine's tile whose footprint holds the point (the pointer ray's answer).</summary>
    public TerrainTile TileUnder(Vector3 p) =>
        Engine.Terrains.First(t => t.Contains(p.X, p.Z));

    public static float[,] Heights(TerrainTile tile)
    {
        var d = tile.Data!;
        return d.GetHeights(0, 0, d.HeightmapResolution, d.HeightmapResolution);
    }

    public static float[,,] Splat(TerrainTile tile)
    {
        var d = tile.Data!;
        return d.GetAlphamaps(0, 0, d.AlphamapResolution, d.AlphamapResolution);
    }

    /// <summary>Every map of every tile, for exact comparisons.</summary>
    public Snapshot Take() => new(Engine.Terrains.Select(t =>
        (Heights(t), Splat(t), t.Data!.ObjectInstances.ToArray())).ToArray());

    internal sealed record Snapshot((float[,] Heights, float[,,] Splat, TerrainObjectInstance[] Objects)[] Tiles)
    {
        /// <summary>Where this differs from another snapshot, or null when every value is the same.</summary>
        public string? Difference(Snapshot other)
        {
            for (int t = 0; t < Tiles.Length; t++)
            {
                var (h, s, o) = Tiles[t];
                var (h2, s2, o2) = other.Tiles[t];
                for (int i = 0; i < h.GetLength(0); i++)
                    for (int j = 0; j < h.GetLength(1); j++)
                        if (BitConverter.SingleToInt32Bits(h[i, j]) != BitConverter.SingleToInt32Bits(h2[i, j]))
                            return $"tile {t} height [{i}, {j}]: {h[i, j]} vs {h2[i, j]}";
                for (int i = 0; i < s.GetLength(0); i++)
                    for (int j = 0; j < s.GetLength(1); j++)
                        for (int k = 0; k < s.GetLength(2); k++)
                            if (BitConverter.SingleToInt32Bits(s[i, j, k]) != BitConverter.SingleToInt32Bits(s2[i, j, k]))
                                return $"tile {t} splat [{i}, {j}, {k}]: {s[i, j, k]} vs {s2[i, j, k]}";
                if (!o.SequenceEqual(o2)) return $"tile {t} objects: {o.Length} vs {o2.Length}";
            }
            return null;
        }
    }
}
