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

    /// <summary>
    /// Which overlapping pairs the tree keeps for the step at all. Pairs that can never make a contact are
    /// left out here, so a packed crowd of one collision group costs the step nothing per pair: a trigger
    /// never touches, one group never touches itself, and two body-less hosts (or one and the ground) are
    /// never dynamic. Only what a shape keeps for its life decides, so a kept-out pair stays out rightly.
    /// </summary>
    public static bool MayTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!Jitter2.World.DefaultDynamicTreeFilter(proxyA, proxyB)) return false;
        if (proxyA is TaggedShape a)
        {
            if (a.IsTrigger) return false;
            if (a.QueryOnly && proxyB is TaggedShape { QueryOnly: true } or GroundProxy) return false;
        }
        if (proxyB is TaggedShape b)
        {
            if (b.IsTrigger) return false;
            if (b.QueryOnly && proxyA is GroundProxy) return false;
        }
        return !SameGroup(proxyA, proxyB);
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is GroundProxy ga) return Ground(ga, proxyB);
        if (proxyB is GroundProxy gb) return Ground(gb, proxyA);
        if (proxyA is not TaggedShape a || proxyB is not TaggedShape b) return true;
        if (a.IsTrigger || b.IsTrigger) return false;
        if (a.RigidBody.MotionType != MotionType.Dynamic && b.RigidBody.MotionType != MotionType.Dynamic) return false;
        return !SameGroup(a, b);
    }

    // A group changing re-creates its body's shapes, so the answer holds for as long as a pair lasts.
    private static bool SameGroup(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is TaggedShape a && proxyB is TaggedShape b
        && a.RigidBody.Tag is PhysicsBody pa && b.RigidBody.Tag is PhysicsBody pb
        && pa.CollisionGroup != 0 && pa.CollisionGroup == pb.CollisionGroup;

    // The ground's contacts are made here from its heights; the library never tests the pair itself.
    private bool Ground(GroundProxy ground, IDynamicTreeProxy other)
    {
        if (other is TaggedShape { IsTrigger: false, Collider: { } c } s && s.RigidBody.MotionType == MotionType.Dynamic)
            GroundContacts.Make(world, ground, s, c, StepTime);
        return false;
    }
}
