/*
 * Ties a set of library constraints to two bodies as one unit, listed on both from construction
 * until Remove takes the constraints out of the world.
 */
using Jitter2.Dynamics.Constraints;

namespace Muster.Engine.Physics;

/// <summary>A joint between two bodies; it goes when either body goes, or when removed.</summary>
public sealed class PhysicsJoint
{
    private readonly Jitter2.World _world;
    private readonly List<Constraint> _constraints;

    internal PhysicsJoint(Jitter2.World world, PhysicsBody a, PhysicsBody b, List<Constraint> constraints)
    {
        _world = world;
        BodyA = a;
        BodyB = b;
        _constraints = constraints;
        a._joints.Add(this);
        b._joints.Add(this);
    }

    public PhysicsBody BodyA { get; }

    public PhysicsBody BodyB { get; }

    public bool Exists { get; private set; } = true;

    public void Remove()
    {
        if (!Exists) return;
        // Cleared first, so a repeated call returns early and no constraint is removed twice.
        Exists = false;
        foreach (var c in _constraints)
            _world.Remove(c);
        // This changes both bodies' lists, so code that calls Remove while looping over one needs
        // a copy.
        BodyA._joints.Remove(this);
        BodyB._joints.Remove(this);
    }
}
