/*
 * Checks scenery and projectile meshes by their geometry: validity, bounds, triangle counts and
 * the switch between levels of detail. The theory takes its cases from the catalogue's keys, so a
 * newly listed item is tested with no change here. One test attaches a tree to a world object to
 * see which mesh is picked at each distance.
 */
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.Projectiles;
using Muster.Game.Art.Scenery;

namespace Muster.Tests.Art;

public class SceneryTests
{
    public static TheoryData<string> Items() => [.. SceneryCatalogue.Items.Keys];

    [Theory]
    [MemberData(nameof(Items))]
    public void Every_scenery_item_is_valid_stands_on_the_ground_and_thins_out_with_distance(string name)
    {
        var model = SceneryCatalogue.Items[name]();
        // A distance marks the switch between two neighbouring levels, so three meshes need two
        // distances.
        Assert.Equal(model.Lods.Count - 1, model.Distances.Count);
        foreach (var mesh in model.Lods) MeshChecks.AssertValid(mesh);
        for (int i = 1; i < model.Lods.Count; i++)
            Assert.True(model.Lods[i].TriangleCount <= model.Lods[i - 1].TriangleCount, $"{name}: LOD {i} has more triangles than LOD {i - 1}");
        // Neighbouring levels may tie, but the last must be strictly cheaper than the first. An
        // item with a single level fails, as it is compared with itself.
        Assert.True(model.Lods[^1].TriangleCount < model.Lods[0].TriangleCount, $"{name}: the far mesh is no cheaper");
        // An item may sink up to 0.15 into the ground but float no more than 0.05 above it.
        Assert.InRange(model.Mesh.Bounds.Min.Y, -0.15f, 0.05f);
        Assert.True(model.Mesh.Bounds.Max.Y > 0.3f);
        Assert.True(model.Mesh.TriangleCount <= 600, $"{name}: {model.Mesh.TriangleCount} triangles");
    }

    [Fact]
    public void Trees_are_tree_sized_and_houses_house_sized()
    {
        foreach (var kind in Enum.GetValues<TreeKind>())
            Assert.InRange(Trees.Tree(kind).Mesh.Bounds.Max.Y, 5f, 14f);
        var house = Buildings.House().Mesh.Bounds;
        Assert.InRange(house.Size.X, 5f, 8f);
        Assert.InRange(house.Max.Y, 4.5f, 8f);
    }

    [Fact]
    public void Attach_sets_the_lods_nearest_first_and_the_cull_distance()
    {
        var world = new World();
        var o = world.CreateObject("tree");
        var model = Trees.Tree(TreeKind.Oak);
        var r = model.Attach(o);
        // Each query lies one unit past a switch distance, so the result does not hang on which
        // side the exact boundary belongs to.
        Assert.Same(model.Lods[0], r.MeshAt(1f));
        Assert.Same(model.Lods[1], r.MeshAt(Trees.LodDistances[0] + 1f));
        Assert.Same(model.Lods[2], r.MeshAt(Trees.LodDistances[1] + 1f));
        // Null means nothing is drawn at that distance.
        Assert.Null(r.MeshAt(model.CullDistance + 1f));
    }

    [Fact]
    public void Projectiles_point_forwards_and_are_valid()
    {
        foreach (var mesh in new[] { ProjectileMeshes.Arrow(), ProjectileMeshes.Arrow(1), ProjectileMeshes.Bolt(), ProjectileMeshes.Bolt(1), ProjectileMeshes.Ball(), ProjectileMeshes.Ball(0.01f, 1) })
            MeshChecks.AssertValid(mesh);
        var arrow = ProjectileMeshes.Arrow().Bounds;
        // Long in z and thin in x and y, so an arrow built along another axis fails.
        Assert.True(arrow.Size.Z > 0.7f && arrow.Size.X < 0.1f && arrow.Size.Y < 0.15f);
        Assert.InRange(arrow.Center.Z, -0.1f, 0.1f);
        // The head is the forward end: the heaviest metal sits at +z.
        var tip = ProjectileMeshes.Arrow().Positions.MaxBy(p => p.Z);
        Assert.True(tip.Z > 0.35f);
        // A radius of 0.06 makes a ball 0.12 across; the range leaves room for flat facets.
        Assert.InRange(ProjectileMeshes.Ball(0.06f).Bounds.Size.X, 0.1f, 0.13f);
    }
}
