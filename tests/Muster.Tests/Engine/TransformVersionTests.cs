/*
 * Tests the Version number of a Transform, which has to rise for an object and its descendants
 * whenever their place in the world may have changed. A small Tree is built afresh for each case,
 * its versions are noted, one change is made and the versions are compared. Further tests chain
 * moves between parents, destroy an object in the middle, and compare the combined pose setter
 * with the separate ones.
 */
using System.Numerics;
using Muster.Engine.Scene;

namespace Muster.Tests.Engine;

// Colliders and bodies resync only when a version differs from the one they saw, so a change that leaves
// a moved object's version (or a descendant's) where it was goes unseen, and one that returns to an old
// value looks like no change at all.
public class TransformVersionTests
{
    /// <summary>root → mid → leaf, a second child of root, and a separate tree to move things under.</summary>
    public sealed class Tree
    {
        public readonly World World = new();
        public readonly Transform Root, Mid, Leaf, Sibling, Other, OtherChild;

        public Tree()
        {
            Root = World.CreateObject("root").Transform;
            Mid = World.CreateObject("mid", Root).Transform;
            Leaf = World.CreateObject("leaf", Mid).Transform;
            Sibling = World.CreateObject("sibling", Root).Transform;
            Other = World.CreateObject("other").Transform;
            OtherChild = World.CreateObject("otherChild", Other).Transform;
            // Different counts everywhere, so a sum taken over the wrong chain would show.
            for (int i = 0; i < 5; i++) Root.Position = new Vector3(i, 0, 0);
            for (int i = 0; i < 3; i++) Mid.LocalPosition = new Vector3(0, i, 0);
            Other.Position = new Vector3(0, 0, 9);
        }

        /// <summary>
        /// Only the fixed six; objects that a change creates itself, such as "fresh", are not
        /// compared.
        /// </summary>
        public Transform[] All => [Root, Mid, Leaf, Sibling, Other, OtherChild];
    }

    /// <summary>
    /// Each row holds a label, the change, and the names whose version must rise. Names left out
    /// are checked too: their version must stay exactly equal.
    /// </summary>
    public static TheoryData<string, Action<Tree>, string[]> Changes => new()
    {
        { "root moves", t => t.Root.Position = new Vector3(1, 2, 3), ["root", "mid", "leaf", "sibling"] },
        { "mid turns", t => t.Mid.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), ["mid", "leaf"] },
        { "mid scales", t => t.Mid.LocalScale = new Vector3(2f), ["mid", "leaf"] },
        { "leaf moves", t => t.Leaf.LocalPosition = Vector3.One, ["leaf"] },
        { "root pose at once", t => t.Root.SetPositionAndRotation(Vector3.One, Quaternion.Identity), ["root", "mid", "leaf", "sibling"] },
        { "other moves", t => t.Other.Position = Vector3.Zero, ["other", "otherChild"] },
        { "mid moved under other", t => t.Mid.SetParent(t.Other), ["mid", "leaf"] },
        { "mid moved under other as is", t => t.Mid.SetParent(t.Other, worldPositionStays: false), ["mid", "leaf"] },
        { "mid moved under a fresh object", t => t.Mid.SetParent(t.World.CreateObject("fresh").Transform), ["mid", "leaf"] },
        { "mid made a root", t => t.Mid.SetParent(null), ["mid", "leaf"] },
        { "leaf moved under sibling", t => t.Leaf.SetParent(t.Sibling, worldPositionStays: false), ["leaf"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_raises_the_version_of_the_object_and_all_below_it_and_nothing_else(
        string what, Action<Tree> change, string[] raised)
    {
        var tree = new Tree();
        // Keyed by name, so names in the tree must be unique and match the spelling in the rows,
        // "otherChild" included.
        var before = tree.All.ToDictionary(t => t.Name, t => t.Version);
        change(tree);
        foreach (var t in tree.All)
        {
            // Any rise will do, since a change of parent may count more than one step.
            if (raised.Contains(t.Name)) Assert.True(t.Version > before[t.Name], $"{what}: {t.Name} not raised");
            else Assert.True(t.Version == before[t.Name], $"{what}: {t.Name} changed");
        }
    }

    [Fact]
    public void A_version_never_comes_back_through_moves_between_parents()
    {
        var tree = new Tree();
        var seen = new List<int> { tree.Leaf.Version };
        void Step(Action change)
        {
            change();
            // Compared with the highest version so far, not just the last, so a return to any
            // earlier value fails.
            Assert.True(tree.Leaf.Version > seen.Max(), $"leaf version {tree.Leaf.Version} after {string.Join(",", seen)}");
            seen.Add(tree.Leaf.Version);
        }
        // Busy parents to quiet ones and back, with the leaf's own changes between.
        Step(() => tree.Mid.SetParent(tree.World.CreateObject("quiet").Transform));
        Step(() => tree.Leaf.LocalPosition = new Vector3(0, 0, 1));
        // Mid returns to the parent it started under and carries Leaf along; a version worked out
        // from the current chain alone could repeat here.
        Step(() => tree.Mid.SetParent(tree.Root));
        Step(() => tree.Leaf.SetParent(null));
        Step(() => tree.Leaf.SetParent(tree.OtherChild, worldPositionStays: false));
        // Leaf hangs two levels below Other at this point, so the rise has to pass through
        // OtherChild.
        Step(() => tree.Other.Position = new Vector3(3, 0, 0));
        Step(() => tree.Leaf.SetParent(tree.Mid));
    }

    [Fact]
    public void Removing_an_object_leaves_what_stays_alone_and_what_goes_where_it_was()
    {
        var tree = new Tree();
        int root = tree.Root.Version, mid = tree.Mid.Version, leaf = tree.Leaf.Version;
        tree.World.Destroy(tree.Mid.Owner);
        // The checks wait for a frame after Destroy, by which time Mid must have lost its parent.
        tree.World.Tick(1f / 60f);
        Assert.Null(tree.Mid.Parent);
        Assert.Equal(root, tree.Root.Version);
        Assert.Equal(mid, tree.Mid.Version);
        Assert.Equal(leaf, tree.Leaf.Version);
        // The parent it left moves on without it.
        tree.Root.Position = new Vector3(7, 0, 0);
        // Moving Root raises all its descendants, so an unchanged Mid shows that Root no longer
        // reaches it.
        Assert.Equal(mid, tree.Mid.Version);
    }

    [Fact]
    public void Setting_position_and_rotation_together_matches_setting_them_one_by_one()
    {
        var together = new Tree();
        var apart = new Tree();
        foreach (var tree in new[] { together, apart })
        {
            // Turned and unevenly scaled parents make the step from world to local values do real
            // work; under plain parents a mistake in it would not show.
            tree.Root.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
            tree.Root.LocalScale = new Vector3(2f, 3f, 0.5f);
            tree.Mid.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f);
        }
        var position = new Vector3(1.5f, -2f, 4f);
        // Not quite unit length: both ways must normalise alike.
        var rotation = new Quaternion(0.1f, 0.5f, 0.2f, 0.9f);
        // Read after the parents are set up, since those changes raise the leaf's version as well.
        int version = together.Leaf.Version;
        together.Leaf.SetPositionAndRotation(position, rotation);
        apart.Leaf.Position = position;
        apart.Leaf.Rotation = rotation;

        // Exact equality without tolerance: both ways must arrive at the same floating-point
        // values, not merely close ones.
        Assert.Equal(apart.Leaf.LocalPosition, together.Leaf.LocalPosition);
        Assert.Equal(apart.Leaf.LocalRotation, together.Leaf.LocalRotation);
        // The combined call counts as one change although it sets two values.
        Assert.Equal(version + 1, together.Leaf.Version);
    }
}
