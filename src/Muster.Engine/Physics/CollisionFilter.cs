using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Muster.Engine.Physics;

/// <summary>
/// Which shape pairs the simulation tests: never triggers, never two bodies of one collision group (a
/// ragdoll's parts), and the height fields by contacts of their own.
/// </summary>
internal sealed class CollisionFilter(Jitter2.World world) : IBroadPhaseFilter
{
    /// <summary>Length of the step being taken.</summary>
    public float StepTime = 1f / 50f;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is GroundProxy ga) return Ground(ga, proxyB);
        if (proxyB is GroundProxy gb) return Ground(gb, proxyA);
        if (proxyA is not TaggedShape a || proxyB is not TaggedShape b) return true;
        if (a.IsTrigger || b.IsTrigger) return false;
        if (a.RigidBody.MotionType != MotionType.Dynamic && b.RigidBody.MotionType != MotionType.Dynamic) return false;
        if (a.RigidBody.Tag is PhysicsBody pa && b.RigidBody.Tag is PhysicsBody pb
            && pa.CollisionGroup != 0 && pa.CollisionGroup == pb.CollisionGroup) return false;
        return true;
    }

    // The ground's contacts are made here from its heights; the library never tests the pair itself.
    private bool Ground(GroundProxy ground, IDynamicTreeProxy other)
    {
        if (other is TaggedShape { IsTrigger: false, Collider: { } c } s && s.RigidBody.MotionType == MotionType.Dynamic)
            GroundContacts.Make(world, ground, s, c, StepTime);
        return false;
    }
}
