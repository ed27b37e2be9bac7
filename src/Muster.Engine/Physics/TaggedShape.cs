using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Muster.Engine.Physics;

/// <summary>
/// A shape placed in its body's frame that remembers whose it is: a collider's, or a ground patch kept
/// under one body (which only that body may touch).
/// </summary>
internal sealed class TaggedShape(RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation)
{
    public Collider? Collider;

    public bool IsTrigger;

    /// <summary>For a ground patch: the only body it collides with.</summary>
    public Jitter2.Dynamics.RigidBody? PatchOwner;
}
