using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Muster.Engine.Physics;

/// <summary>
/// Which shape pairs the simulation tests: never triggers, ground tiles only against moving bodies, and no
/// two bodies of one collision group (a ragdoll's parts).
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not TaggedShape a || proxyB is not TaggedShape b) return true;
        if (a.IsTrigger || b.IsTrigger) return false;
        if (a.RigidBody.MotionType != MotionType.Dynamic && b.RigidBody.MotionType != MotionType.Dynamic) return false;
        if (a.IsGround) return !b.IsGround && b.RigidBody.MotionType == MotionType.Dynamic;
        if (b.IsGround) return a.RigidBody.MotionType == MotionType.Dynamic;
        if (a.RigidBody.Tag is PhysicsBody pa && b.RigidBody.Tag is PhysicsBody pb
            && pa.CollisionGroup != 0 && pa.CollisionGroup == pb.CollisionGroup) return false;
        return true;
    }
}
