using System.Numerics;
using Muster.Engine.Animation;
using Muster.Engine.Rendering;

namespace Muster.Tests.Art;

/// <summary>What every generated mesh must satisfy, and model-space bounds of posed part lists.</summary>
internal static class MeshChecks
{
    public static void AssertValid(Mesh mesh)
    {
        Assert.True(mesh.TriangleCount > 0, $"{mesh.Name} is empty");
        foreach (int i in mesh.Indices) Assert.InRange(i, 0, mesh.Positions.Length - 1);
        for (int v = 0; v < mesh.Positions.Length; v++)
        {
            var p = mesh.Positions[v];
            Assert.False(float.IsNaN(p.X) || float.IsNaN(p.Y) || float.IsNaN(p.Z), $"{mesh.Name}: NaN position");
            Assert.InRange(mesh.Normals[v].Length(), 0.999f, 1.001f);
        }
        Assert.NotNull(mesh.Colors);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            Assert.True(cross.Length() > 1e-7f, $"{mesh.Name}: degenerate triangle {t / 3}");
            // The stored normal is the face's own, by the winding rule.
            Assert.True(Vector3.Dot(Vector3.Normalize(cross), mesh.Normals[mesh.Indices[t]]) > 0.999f, $"{mesh.Name}: normal disagrees with winding");
        }
    }

    /// <summary>The box round every part's mesh at one level of detail, posed by <paramref name="pose"/> (rest when null).</summary>
    public static BoundingBox PosedBounds(Skeleton skeleton, IReadOnlyList<ModelPart> parts, int lod, Pose? pose = null)
    {
        var joints = new Matrix4x4[skeleton.Count];
        skeleton.ToModelSpace(pose ?? new Pose(skeleton.Count), joints);
        BoundingBox? box = null;
        foreach (var part in parts)
        {
            if (part.Lods[lod] is not { } mesh) continue;
            var m = part.Offset * joints[part.Joint];
            var points = mesh.Positions.Select(p => Vector3.Transform(p, m)).ToArray();
            var b = BoundingBox.Of(points);
            box = box is null ? b : box.Value.Encapsulate(b);
        }
        return box ?? default;
    }

    /// <summary>Model-space points of one named part at LOD 0.</summary>
    public static Vector3[] PartPoints(Skeleton skeleton, IReadOnlyList<ModelPart> parts, string name, Pose? pose = null)
    {
        var joints = new Matrix4x4[skeleton.Count];
        skeleton.ToModelSpace(pose ?? new Pose(skeleton.Count), joints);
        var part = parts.Single(p => p.Name == name);
        var m = part.Offset * joints[part.Joint];
        return part.Lods[0]!.Positions.Select(p => Vector3.Transform(p, m)).ToArray();
    }
}
