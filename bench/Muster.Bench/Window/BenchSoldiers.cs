/*
 * Fills a world with a block of animated, box-built soldiers for the render benchmark to draw.
 * Static meshes and one skeleton are built once and shared by the whole block. Add is the entry
 * point: it takes one clip controller from Walk and two coloured part lists from Parts, then gives
 * each soldier an Animator and a SkinnedModel that refer to them. Joint numbers tie the pieces
 * together, since the parts and the walk tracks both address joints by their place in Skeleton.
 */
using System.Numerics;
using Muster.Desktop;
using Muster.Desktop.Rendering;
using Muster.Engine.Animation;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using EngineColor = Muster.Engine.Rendering.Color;

namespace Muster.Bench.Window;

/// <summary>
/// Soldier-like stand-ins for the render benchmark: box parts on a seven-joint skeleton, 300 triangles
/// near and 36 far, marching on the spot to a walk clip, each with its side's marker.
/// </summary>
internal static class BenchSoldiers
{
    /// <summary>
    /// A joint's index is its place in this list, and its second argument is its parent's index, so
    /// parents come before children. Inserting or reordering joints means renumbering Parts and
    /// Walk too. Offsets are relative to the parent: the chest stands at 0.95 + 0.25 = 1.2.
    /// </summary>
    public static readonly Skeleton Skeleton = new([
        new Joint("root", -1, Vector3.Zero),
        new Joint("hips", 0, new Vector3(0, 0.95f, 0)),
        new Joint("chest", 1, new Vector3(0, 0.25f, 0)),
        new Joint("armL", 2, new Vector3(-0.28f, 0.4f, 0)),
        new Joint("armR", 2, new Vector3(0.28f, 0.4f, 0)),
        new Joint("legL", 1, new Vector3(-0.12f, 0f, 0)),
        new Joint("legR", 1, new Vector3(0.12f, 0f, 0)),
    ]);

    private static Mesh Boxes(string name, params (Vector3 Size, Vector3 Centre)[] boxes)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        foreach (var (size, centre) in boxes)
        {
            var box = PrimitiveMeshes.Box(name, size, null, centre);
            // Read before the positions are appended: each box numbers its vertices from 0, so its
            // indices must shift by the vertices already merged.
            int start = positions.Count;
            positions.AddRange(box.Positions);
            normals.AddRange(box.Normals);
            indices.AddRange(box.Indices.Select(i => i + start));
        }
        return new Mesh(name, positions.ToArray(), normals.ToArray(), indices.ToArray());
    }

    /// <summary>
    /// Near meshes total 25 boxes a soldier: torso 5, head 3, two arms and two legs 3 each, musket
    /// 5. At 12 triangles a box that makes 300.
    /// </summary>
    private static readonly Mesh Torso = Boxes("torso",
        (new(0.5f, 0.55f, 0.28f), new(0, 0.22f, 0)), (new(0.54f, 0.08f, 0.3f), new(0, -0.02f, 0)),
        (new(0.14f, 0.1f, 0.3f), new(-0.24f, 0.46f, 0)), (new(0.14f, 0.1f, 0.3f), new(0.24f, 0.46f, 0)),
        (new(0.3f, 0.3f, 0.05f), new(0, 0.25f, -0.16f)));
    /// <summary>
    /// There is no head joint, so these centres are measured from the chest: 0.62 puts the head at
    /// height 1.82.
    /// </summary>
    private static readonly Mesh Head = Boxes("head",
        (new(0.22f, 0.26f, 0.24f), new(0, 0.62f, 0)), (new(0.34f, 0.03f, 0.36f), new(0, 0.76f, 0)), (new(0.24f, 0.16f, 0.26f), new(0, 0.85f, 0)));
    private static readonly Mesh Arm = Boxes("arm",
        (new(0.12f, 0.32f, 0.12f), new(0, -0.16f, 0)), (new(0.1f, 0.3f, 0.1f), new(0, -0.46f, 0.02f)), (new(0.08f, 0.08f, 0.1f), new(0, -0.65f, 0.03f)));
    /// <summary>
    /// Hangs from the leg joint at height 0.95; the foot's underside is at -0.94, just above the
    /// ground.
    /// </summary>
    private static readonly Mesh Leg = Boxes("leg",
        (new(0.16f, 0.45f, 0.16f), new(0, -0.22f, 0)), (new(0.13f, 0.42f, 0.13f), new(0, -0.66f, 0)), (new(0.14f, 0.08f, 0.26f), new(0, -0.9f, 0.05f)));
    private static readonly Mesh Musket = Boxes("musket",
        (new(0.05f, 0.05f, 1.3f), new(0, 0, 0.4f)), (new(0.07f, 0.12f, 0.4f), new(0, -0.03f, -0.1f)),
        (new(0.04f, 0.06f, 0.06f), new(0, -0.05f, 0.1f)), (new(0.02f, 0.02f, 0.35f), new(0, 0, 1.2f)), (new(0.06f, 0.06f, 0.06f), new(0, 0.03f, 0.3f)));

    private static readonly Mesh FarBody = Boxes("far body", (new(0.5f, 0.75f, 0.3f), new(0, 0.3f, 0)));
    private static readonly Mesh FarHead = Boxes("far head", (new(0.26f, 0.36f, 0.26f), new(0, 0.7f, 0)));

    /// <summary>Triangles of one soldier at each level of detail.</summary>
    public static (int Near, int Far) Triangles(IReadOnlyList<ModelPart> parts) =>
        (parts.Sum(p => p.Lods[0]?.TriangleCount ?? 0), parts.Sum(p => p.Lods[1]?.TriangleCount ?? 0));

    public static IReadOnlyList<ModelPart> Parts(EngineColor uniform)
    {
        var skin = new EngineColor(0.92f, 0.74f, 0.62f);
        var dark = new EngineColor(0.2f, 0.17f, 0.15f);
        // Lods runs near to far, and null draws nothing at that level. The far soldier is three
        // boxes, 36 triangles, with both legs in the one box on joint 6.
        return
        [
            new ModelPart("torso", 2, Matrix4x4.Identity, uniform, [Torso, FarBody]),
            new ModelPart("head", 2, Matrix4x4.Identity, skin, [Head, FarHead]),
            new ModelPart("armL", 3, Matrix4x4.Identity, uniform, [Arm, null]),
            new ModelPart("armR", 4, Matrix4x4.Identity, uniform, [Arm, null]),
            new ModelPart("legL", 5, Matrix4x4.Identity, dark, [Leg, null]),
            new ModelPart("legR", 6, Matrix4x4.Identity, dark, [Leg, FarLegsOnRoot]),
            new ModelPart("musket", 4, Matrix4x4.CreateTranslation(0, -0.6f, 0.1f), new EngineColor(0.4f, 0.27f, 0.15f), [Musket, null]),
        ];
    }

    // The far legs hang from the right leg joint but reach down to the ground from the hips.
    private static readonly Mesh FarLegsOnRoot = Boxes("far legs", (new(0.4f, 0.95f, 0.24f), new(-0.12f, -0.48f, 0)));

    public static AnimatorController Walk()
    {
        // A negative angle about x swings a hanging limb forward, towards +z.
        Quaternion Swing(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
        // Keys at 0 and 1 match so the loop has no jump. Each leg opposes the other and the left
        // arm opposes the left leg; the right arm, which holds the musket, stays raised and moves
        // only 10 degrees.
        var clip = new AnimationClip("walk", 1f, loop: true)
            .Track(3, new RotationKey(0, Swing(25)), new RotationKey(0.5f, Swing(-25)), new RotationKey(1, Swing(25)))
            .Track(4, new RotationKey(0, Swing(-60)), new RotationKey(0.5f, Swing(-50)), new RotationKey(1, Swing(-60)))
            .Track(5, new RotationKey(0, Swing(-25)), new RotationKey(0.5f, Swing(25)), new RotationKey(1, Swing(-25)))
            .Track(6, new RotationKey(0, Swing(25)), new RotationKey(0.5f, Swing(-25)), new RotationKey(1, Swing(25)));
        return new AnimatorController("bench soldier").AddState("walk", clip);
    }

    /// <summary>A block of soldiers, <paramref name="count"/> of them, ranks along x and files along z from z = 0.</summary>
    public static void Add(World world, int count, float spacing = 1.6f)
    {
        var controller = Walk();
        var sides = new[] { Parts(new EngineColor(0.7f, 0.12f, 0.1f)), Parts(new EngineColor(0.14f, 0.28f, 0.75f)) };
        // Makes the block wider than deep: 2000 soldiers give ceil(sqrt(3000)) = 55 per rank, in
        // 37 ranks.
        int perRank = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count * 1.5f)));
        var markersObject = world.CreateObject("markers");
        // BenchMarkers looks up UnitMarkers on its own object, so both must sit here.
        markersObject.AddComponent<UnitMarkers>();
        var markers = markersObject.AddComponent<BenchMarkers>();
        for (int i = 0; i < count; i++)
        {
            var o = world.CreateObject("soldier");
            o.Layer = Layers.Soldier;
            int rank = i / perRank, file = i % perRank;
            o.Transform.Position = new Vector3((file - perRank / 2f) * spacing, 0f, rank * spacing);
            var animator = o.AddComponent<Animator>();
            animator.Skeleton = Skeleton;
            animator.Controller = controller;
            // Speeds spread from 0.8 to just under 1.2 so the soldiers drift out of step,
            // identically on every run. 37 shares no factor with 100, so a hundred soldiers in a
            // row all differ.
            animator.Speed = 0.8f + 0.4f * ((i * 37) % 100) / 100f;
            var model = o.AddComponent<SkinnedModel>();
            model.Skeleton = Skeleton;
            // Splits the block by file, left and right: with 55 per rank, files 0 to 27 take the
            // first colour and 28 to 54 the second.
            model.Parts = sides[(file * 2 / perRank) % 2];
            model.LodDistances = [30f];
            model.BoundingRadius = 1.6f;
            markers._Soldiers.Add(o.Transform);
        }
    }
}
