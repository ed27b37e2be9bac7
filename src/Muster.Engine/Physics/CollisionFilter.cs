using Jitter2.Collision;

namespace Muster.Engine.Physics;

/// <summary>
/// Which shape pairs the simulation tests: never triggers, a ground patch only with its own body, and no
/// two bodies of one collision group (a ragdoll's parts).
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not TaggedShape a || proxyB is not TaggedShape b) return true;
        if (a.IsTrigger || b.IsTrigger) return false;
        if (a.PatchOwner is not null) return b.PatchOwner is null && ReferenceEquals(b.RigidBody, a.PatchOwner);
        if (b.PatchOwner is not null) return ReferenceEquals(a.RigidBody, b.PatchOwner);
        if (a.RigidBody.Tag is PhysicsBody pa && b.RigidBody.Tag is PhysicsBody pb
            && pa.CollisionGroup != 0 && pa.CollisionGroup == pb.CollisionGroup) return false;
        return true;
    }
}
