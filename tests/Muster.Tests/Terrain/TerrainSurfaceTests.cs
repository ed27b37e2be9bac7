/*
 * Checks how a tile's terrain data becomes chunk meshes and grass blades. Make puts a TerrainTile
 * and a TerrainSurface on one object; a test then edits the TerrainData and reads Chunks or Grass
 * again. No test asks for a rebuild, so the surface has to pick up each edit by the time it is
 * read. The setters take x before z, while the arrays passed to them are indexed z first.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;

namespace Muster.Tests.Terrain;

public class TerrainSurfaceTests
{
    /// <summary>
    /// A resolution of 129 samples gives 128 cells a side. Data and paint layers are in place
    /// before the surface is added.
    /// </summary>
    private static (TerrainTile, TerrainSurface) Make(int resolution = 129)
    {
        var world = new World { RethrowComponentErrors = true };
        var o = world.CreateObject("terrain");
        var tile = o.AddComponent<TerrainTile>();
        var data = new TerrainData(resolution, 128, new Vector3(128, 20, 128));
        data.SetPaintLayers([new TerrainPaintLayer("grass"), new TerrainPaintLayer("rock")]);
        tile.Data = data;
        var surface = o.AddComponent<TerrainSurface>();
        return (tile, surface);
    }

    [Fact]
    public void A_tile_is_cut_into_chunks_that_cover_every_cell_once_within_the_index_limit()
    {
        var (_, surface) = Make(129);
        // Chunks of 64 cells a side cut 128 by 128 cells into 2 × 2. Each has 65 × 65 = 4225
        // vertices, as neighbours both hold the shared edge.
        Assert.Equal(4, surface.Chunks.Count);
        Assert.Equal(128 * 128 * 2, surface.Chunks.Sum(c => c.Mesh.TriangleCount));
        Assert.All(surface.Chunks, c => Assert.True(c.Mesh.Positions.Length <= 65536));
        var flat = surface.Chunks[0].Mesh;
        Assert.All(flat.Normals, n => Assert.True(n.Y > 0.999f));
        // The first paint layer is everywhere at first.
        Assert.Equal(new Color(1, 0, 0, 0), flat.Colors![0]);
    }

    [Fact]
    public void Changing_a_window_rebuilds_only_the_chunks_under_it_and_seams_agree()
    {
        var (tile, surface) = Make(129);
        // Copies the version numbers, which serve as the sign that a mesh was rebuilt.
        var before = surface.Chunks.Select(c => c.Mesh.Version).ToArray();
        var bump = new float[5, 5];
        for (int z = 0; z < 5; z++) for (int x = 0; x < 5; x++) bump[z, x] = 0.5f;
        // The window covers samples 10 to 14, well inside chunk 0, so the other three must keep
        // their versions.
        tile.Data!.SetHeights(10, 10, bump);
        var after = surface.Chunks.Select(c => c.Mesh.Version).ToArray();
        Assert.NotEqual(before[0], after[0]);
        Assert.Equal(before[1..], after[1..]);
        // Heights are fractions of the tile's height: 0.5 of 20 is 10.
        Assert.Equal(10f, surface.Chunks[0].Mesh.Positions.Max(p => p.Y), 3);

        // A ridge across the seam between chunk 0 and chunk 1 (at cell 64) gets the same normal on both sides.
        var ridge = new float[129, 3];
        // The columns land on x 63, 64 and 65, so the slope differs on either side of the seam. A
        // chunk that used just its own vertices would see one side and get a different normal.
        for (int z = 0; z < 129; z++) { ridge[z, 0] = 0.1f; ridge[z, 1] = 0.3f; ridge[z, 2] = 0.2f; }
        tile.Data.SetHeights(63, 0, ridge);
        var left = surface.Chunks[0].Mesh;
        var right = surface.Chunks[1].Mesh;
        int row = 20;
        // With 65 vertices to a row, column 64 of the left chunk and column 0 of the right one are
        // the same place.
        var nLeft = left.Normals[row * 65 + 64];
        var nRight = right.Normals[row * 65 + 0];
        Assert.True(Vector3.Distance(nLeft, nRight) < 1e-5f);
    }

    [Fact]
    public void Paint_changes_reach_the_vertex_weights()
    {
        var (tile, surface) = Make(129);
        // Reads the chunks once before painting, so the test covers an update and not just a first
        // build.
        _ = surface.Chunks;
        var rock = new float[4, 4, 2];
        // Layer 0 stays at 0 in the new array, so the weight moves wholly from the first colour
        // channel to the second.
        for (int z = 0; z < 4; z++) for (int x = 0; x < 4; x++) rock[z, x, 1] = 1f;
        tile.Data!.SetAlphamaps(0, 0, rock);
        var c = surface.Chunks[0].Mesh.Colors![0];
        Assert.Equal(0f, c.R);
        Assert.Equal(1f, c.G);
    }

    [Fact]
    public void Grass_grows_from_the_detail_layer_and_stays_put_when_rebuilt()
    {
        var (tile, surface) = Make(65);
        var data = tile.Data!;
        data.SetDetailResolution(64, 8);
        data.SetDetailPrototypes([new DetailPrototype("grass")]);
        var dense = new int[4, 4];
        for (int z = 0; z < 4; z++) for (int x = 0; x < 4; x++) dense[z, x] = 9;
        data.SetDetailLayer(0, 0, 0, dense);
        var first = surface.Grass.ToArray();
        // A density of 9 must fill each of the 16 cells up to the limit and no further.
        Assert.Equal(16 * surface.MaxBladesPerCell, first.Length);
        // Writes a zero to a cell that was already empty, away from the grass. The blades must
        // come out in the same places and the same order.
        data.SetDetailLayer(30, 30, 0, new int[1, 1]);
        Assert.Equal(first, surface.Grass.ToArray());
    }

    [Fact]
    public void Grass_follows_a_change_of_height_under_it_and_keeps_its_place_elsewhere()
    {
        var (tile, surface) = Make(65);
        var data = tile.Data!;
        data.SetDetailResolution(64, 8);
        data.SetDetailPrototypes([new DetailPrototype("grass")]);
        var dense = new int[64, 64];
        for (int z = 0; z < 64; z++) for (int x = 0; x < 64; x++) dense[z, x] = 1;
        data.SetDetailLayer(0, 0, 0, dense);
        var before = surface.Grass.ToArray();

        var hill = new float[5, 5];
        for (int z = 0; z < 5; z++) for (int x = 0; x < 5; x++) hill[z, x] = 0.5f;
        data.SetHeights(10, 10, hill);
        var after = surface.Grass.ToArray();

        Assert.Equal(before.Length, after.Length);
        // Blades are matched by index, so a change of height must not reorder them either.
        for (int i = 0; i < after.Length; i++)
        {
            Assert.Equal(before[i].Position.X, after[i].Position.X);
            var p = after[i].Position;
            // The height lookup takes fractions of the tile, so the world position is made
            // relative to the tile and divided by its size.
            float expected = tile.Position.Y + data.GetInterpolatedHeight((p.X - tile.Position.X) / data.Size.X, (p.Z - tile.Position.Z) / data.Size.Z);
            Assert.Equal(expected, p.Y, 4);
        }
        // The hill rises to 10, so some blade must stand clearly above the flat start. Without
        // this the loop would also pass if the heights had never changed.
        Assert.Contains(after, b => b.Position.Y > before[0].Position.Y + 1f);
    }
}
