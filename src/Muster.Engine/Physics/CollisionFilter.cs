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
    /// left out here, so a packed crowd costs the step nothing per pair: a trigger never touches, one group
    /// never touches itself, and two shapes that are never dynamic (body-less hosts and kinematic bodies, or
    /// one of them and the ground) never make a contact. Only what a shape keeps for its life decides (a body
    /// that changes group or motion re-creates its shapes), so a kept-out pair stays out rightly. Called for
    /// every overlap the tree finds when a shape leaves its margin: the answers come from the shapes' own
    /// fields, with no look-up through bodies.
    /// </summary>
    public static bool MayTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is TaggedShape a)
        {
            if (a.IsTrigger) return false;
            if (proxyB is TaggedShape b)
            {
                if (b.IsTrigger || ReferenceEquals(a.RigidBody, b.RigidBody)) return false;
                if (a.NeverDynamic && b.NeverDynamic) return false;
                return a.Group == 0 || a.Group != b.Group;
            }
            if (a.NeverDynamic && proxyB is GroundProxy) return false;
            return Jitter2.World.DefaultDynamicTreeFilter(proxyA, proxyB);
        }
        if (proxyB is TaggedShape other)
        {
            if (other.IsTrigger) return false;
            if (other.NeverDynamic && proxyA is GroundProxy) return false;
        }
        return Jitter2.World.DefaultDynamicTreeFilter(proxyA, proxyB);
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is GroundProxy ga) return Ground(ga, proxyB);
        if (proxyB is GroundProxy gb) return Ground(gb, proxyA);
        if (proxyA is not TaggedShape a || proxyB is not TaggedShape b) return true;
        if (a.IsTrigger || b.IsTrigger) return false;
        if (a.RigidBody.MotionType != MotionType.Dynamic && b.RigidBody.MotionType != MotionType.Dynamic) return false;
        return a.Group == 0 || a.Group != b.Group;
    }

    // The ground's contacts are made here from its heights; the library never tests the pair itself.
    private bool Ground(GroundProxy ground, IDynamicTreeProxy other)
    {
        if (other is TaggedShape { IsTrigger: false, Collider: { } c } s && s.RigidBody.MotionType == MotionType.Dynamic)
            GroundContacts.Make(world, ground, s, c, StepTime);
        return false;
    }
}
