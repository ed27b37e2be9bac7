/*
 * Builds every kind of soldier for every side and checks the parts that come out: valid meshes,
 * triangle budgets per level of detail, size, shape and sharing. Most tests call
 * SoldierModels.Build and look parts up by name, so part names act as a contract. The last test
 * goes through Attach and runs a world, to show that the animator's pose reaches the drawn model.
 */
using Muster.Engine.Animation;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.Soldiers;
using Muster.Game.Core;
using Xunit.Abstractions;

namespace Muster.Tests.Art;

public class SoldierModelTests(ITestOutputHelper output)
{
    /// <summary>
    /// Pairs every kind with every side, so a new value in either list is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<SoldierKind, GlobalEnums.FactionColor> KindsAndSides()
    {
        var data = new TheoryData<SoldierKind, GlobalEnums.FactionColor>();
        foreach (var kind in SoldierKinds.All)
            foreach (var side in Enum.GetValues<GlobalEnums.FactionColor>())
                data.Add(kind, side);
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndSides))]
    public void Every_kind_and_side_builds_valid_meshes_within_its_triangle_budget(SoldierKind kind, GlobalEnums.FactionColor side)
    {
        var parts = SoldierModels.Build(kind, side);
        var skeleton = SoldierModels.SkeletonFor(kind);
        Assert.NotEmpty(parts);
        foreach (var part in parts)
        {
            Assert.InRange(part.Joint, 0, skeleton.Count - 1);
            Assert.Equal(SoldierModels.LodCount, part.Lods.Count);
            // A null entry means the part is left out at that level, but the entry must still be
            // there to keep the list at LodCount.
            foreach (var mesh in part.Lods)
                if (mesh is not null) MeshChecks.AssertValid(mesh);
        }
        // Names must be unique because parts are looked up with Single, which throws on a
        // duplicate.
        Assert.Equal(parts.Count, parts.Select(p => p.Name).Distinct().Count());

        int[] tris = [.. Enumerable.Range(0, SoldierModels.LodCount).Select(l => SoldierModels.TriangleCount(parts, l))];
        output.WriteLine($"{kind} {side}: {string.Join(" / ", tris)}");
        // A gun is two men and the gun itself.
        int men = kind == SoldierKind.Cannon ? 2 : 1;
        int gun = kind == SoldierKind.Cannon ? 1 : 0;
        // One man may use 200 to 400 triangles; the gun, with its two men, 400 to 1100.
        Assert.InRange(tris[0], 200 * men, 400 * men + 300 * gun);
        // At the middle level that makes 50 to 125 for a man and 100 to 350 for the gun.
        Assert.InRange(tris[1], 50 * men, 125 * men + 100 * gun);
        // At the far level it is 15 to 45 for a man and 30 to 150 for the gun.
        Assert.InRange(tris[2], 15 * men, 45 * men + 60 * gun);
        // The ranges do not settle this for the gun: 350 and 400 triangles would not overlap, but
        // 120 would fit both lower levels.
        Assert.True(tris[0] > tris[1] && tris[1] > tris[2], "detail must fall with each level");
    }

    [Theory]
    [MemberData(nameof(KindsAndSides))]
    public void A_soldier_stands_on_the_ground_at_a_soldiers_height(SoldierKind kind, GlobalEnums.FactionColor side)
    {
        var parts = SoldierModels.Build(kind, side);
        var skeleton = SoldierModels.SkeletonFor(kind);
        for (int lod = 0; lod < SoldierModels.LodCount; lod++)
        {
            // EndsWith accepts both "Head" and the gun crew's "A.Head", while leaving out parts
            // that only have the word inside their name.
            var body = parts.Where(p => p.Name.EndsWith("Head") || p.Name.Contains("Leg") || p.Name.Contains("Foot") || p.Name.EndsWith("Chest")).ToList();
            var box = MeshChecks.PosedBounds(skeleton, body, lod);
            // Where a level drops the feet, as the archer's far level does, the legs themselves
            // must reach the ground.
            Assert.InRange(box.Min.Y, -0.02f, 0.03f);
            Assert.InRange(box.Max.Y, 1.65f, 2.1f);
        }
        // The face sits where heads are.
        var head = kind == SoldierKind.Cannon ? "A.Head" : "Head";
        var points = MeshChecks.PartPoints(skeleton, parts, head);
        // The lowest point of the head part stands for the chin. For the gun, only the first crew
        // man is measured.
        float chin = points.Min(p => p.Y);
        Assert.InRange(chin, 1.4f, 1.6f);
    }

    [Fact]
    public void The_two_armies_differ_in_shape_not_only_in_colour()
    {
        foreach (var kind in SoldierKinds.All)
        {
            var red = SoldierModels.Build(kind, GlobalEnums.FactionColor.Red);
            var blue = SoldierModels.Build(kind, GlobalEnums.FactionColor.Blue);
            // Zip stops at the shorter list, so the counts are compared first. Only level 0
            // positions are compared, not colours. When the red mesh is null the left side yields
            // null, and the pair matches only if the blue mesh is null as well.
            bool sameShape = red.Count == blue.Count && red.Zip(blue).All(pair =>
                pair.First.Lods[0]?.Positions.SequenceEqual(pair.Second.Lods[0]?.Positions ?? []) ?? pair.Second.Lods[0] is null);
            Assert.False(sameShape, $"{kind}: red and blue have the same shape");
        }
    }

    [Fact]
    public void Uniforms_take_the_side_colour_and_white_shares_the_first_army_cut()
    {
        var red = SoldierModels.Build(SoldierKind.Musketeer, GlobalEnums.FactionColor.Red);
        var white = SoldierModels.Build(SoldierKind.Musketeer, GlobalEnums.FactionColor.White);
        var redChest = red.Single(p => p.Name == "Chest").Lods[0]!;
        var whiteChest = white.Single(p => p.Name == "Chest").Lods[0]!;
        // Positions are compared by value: white differs from red in its colours alone.
        Assert.Equal(redChest.Positions, whiteChest.Positions);
        Assert.NotEqual(redChest.Colors, whiteChest.Colors);
        // One strongly red vertex is enough, since a chest may carry other colours too.
        Assert.Contains(redChest.Colors!, c => c.R > 0.6f && c.G < 0.2f);
    }

    [Fact]
    public void Soldiers_of_one_kind_and_side_share_their_part_meshes()
    {
        var a = SoldierModels.Build(SoldierKind.Knight, GlobalEnums.FactionColor.Blue);
        var b = SoldierModels.Build(SoldierKind.Knight, GlobalEnums.FactionColor.Blue);
        // Same compares references: both builds hand out one mesh object, so changing it in place
        // would change every soldier that uses it.
        Assert.All(a.Zip(b), pair => Assert.Same(pair.First.Lods[0], pair.Second.Lods[0]));
    }

    [Fact]
    public void Small_parts_drop_out_at_far_detail()
    {
        var parts = SoldierModels.Build(SoldierKind.Archer, GlobalEnums.FactionColor.Red);
        // Parts drop out in steps: the hand is already gone at level 1, the foot and quiver at
        // level 2, and the head stays to the end.
        Assert.Null(parts.Single(p => p.Name == "HandR").Lods[1]);
        Assert.Null(parts.Single(p => p.Name == "FootL").Lods[2]);
        Assert.Null(parts.Single(p => p.Name == "Quiver").Lods[2]);
        Assert.NotNull(parts.Single(p => p.Name == "Head").Lods[2]);
    }

    [Fact]
    public void Attach_gives_a_model_and_an_animator_that_poses_it()
    {
        var world = new World { RethrowComponentErrors = true };
        var o = world.CreateObject("pikeman");
        var model = SoldierModels.Attach(o, SoldierKind.Pikeman, GlobalEnums.FactionColor.Red);
        var animator = o.GetComponent<Animator>()!;
        Assert.Same(model, o.GetComponent<SkinnedModel>());
        Assert.Same(SoldierSkeleton.Instance, model.Skeleton);
        Assert.Same(model.Skeleton, animator.Skeleton);
        Assert.NotNull(animator.Controller);
        var rest = new System.Numerics.Matrix4x4[SoldierSkeleton.JointCount];
        // An untouched pose gives the rest position of each joint, kept for comparison with the
        // animated one.
        SoldierSkeleton.Instance.ToModelSpace(new Pose(SoldierSkeleton.JointCount), rest);
        animator.SetBool("Run", true);
        // The animator needs some frames to leave the rest pose; straight after SetBool nothing
        // has moved yet.
        new HeadlessRunner(world).Step(12);
        Assert.Equal(SoldierSkeleton.JointCount, animator.Pose!.Rotations.Length);
        // The model is drawn in the animator's pose, not at rest.
        var posed = model.JointMatrices();
        Assert.Equal(SoldierSkeleton.JointCount, posed.Length);
        // A foot that has moved more than 0.05 from rest shows that the model reads the animator's
        // pose.
        Assert.True(System.Numerics.Vector3.Distance(rest[SoldierSkeleton.FootL].Translation, posed[SoldierSkeleton.FootL].Translation) > 0.05f);
    }
}
