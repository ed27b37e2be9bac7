using System.Numerics;

namespace Muster.Engine.Animation;

/// <summary>Local joint rotations and a root offset: what a clip says at one moment.</summary>
public sealed class Pose
{
    public Pose(int joints)
    {
        Rotations = new Quaternion[joints];
        Array.Fill(Rotations, Quaternion.Identity);
    }

    public Quaternion[] Rotations { get; }

    public Vector3 RootOffset;

    /// <summary>Back to the rest pose.</summary>
    public void Reset()
    {
        Array.Fill(Rotations, Quaternion.Identity);
        RootOffset = Vector3.Zero;
    }

    public void CopyFrom(Pose other)
    {
        other.Rotations.AsSpan().CopyTo(Rotations);
        RootOffset = other.RootOffset;
    }

    /// <summary>Blends this pose towards <paramref name="target"/> by <paramref name="t"/> (0 keeps this).</summary>
    public void BlendTowards(Pose target, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        int n = Math.Min(Rotations.Length, target.Rotations.Length);
        for (int i = 0; i < n; i++) Rotations[i] = Quaternion.Slerp(Rotations[i], target.Rotations[i], t);
        RootOffset = Vector3.Lerp(RootOffset, target.RootOffset, t);
    }
}
