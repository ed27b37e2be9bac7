using System.Numerics;

namespace Muster.Engine.Animation;

/// <summary>One joint: its parent (-1 for the root) and its offset from the parent at rest.</summary>
public sealed record Joint(string Name, int Parent, Vector3 RestOffset);

/// <summary>A small skeleton shared by every soldier model; joints are listed parents first.</summary>
public sealed class Skeleton
{
    public Skeleton(IReadOnlyList<Joint> joints)
    {
        for (int i = 0; i < joints.Count; i++)
            if (joints[i].Parent >= i) throw new ArgumentException("joints must be listed parents first");
        Joints = joints;
    }

    public IReadOnlyList<Joint> Joints { get; }

    public int Count => Joints.Count;

    public int IndexOf(string name)
    {
        for (int i = 0; i < Joints.Count; i++)
            if (Joints[i].Name == name) return i;
        return -1;
    }

    /// <summary>Model-space matrices (System.Numerics row-vector convention) of every joint of a pose.</summary>
    public void ToModelSpace(Pose pose, Span<Matrix4x4> into)
    {
        for (int i = 0; i < Joints.Count; i++)
        {
            var j = Joints[i];
            var local = Matrix4x4.CreateFromQuaternion(pose.Rotations[i]) *
                        Matrix4x4.CreateTranslation(j.RestOffset + (i == 0 ? pose.RootOffset : Vector3.Zero));
            into[i] = j.Parent < 0 ? local : local * into[j.Parent];
        }
    }
}
