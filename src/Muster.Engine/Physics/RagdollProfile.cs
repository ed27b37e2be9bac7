namespace Muster.Engine.Physics;

/// <summary>
/// One body of a ragdoll: a capsule from a joint to another joint (or down the joint's own -y for
/// <see cref="Length"/> when there is none), hung from a parent bone with a ball socket in a cone.
/// </summary>
public sealed record RagdollBone(int Joint, int EndJoint, float Radius, float Mass, int ParentBone = -1, float ConeDegrees = 60f)
{
    /// <summary>Length used when <see cref="EndJoint"/> is -1 (negative: up the joint's +y, as for a head).</summary>
    public float Length { get; init; } = 0.25f;
}

/// <summary>Which joints of a skeleton get bodies; joints without one ride on their parent's.</summary>
public sealed record RagdollProfile(IReadOnlyList<RagdollBone> Bones);
