using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Muster.Engine.Physics;

/// <summary>
/// A shape placed in its body's frame that remembers the collider it stands for.
/// </summary>
internal sealed class TaggedShape(RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation)
{
    public Collider? Collider;

    public bool IsTrigger;

    /// <summary>
    /// Set when the collider has no body and owns its host: that host is only ever static or kinematic, so
    /// the shape can never make a contact with another such shape or with the ground.
    /// </summary>
    public bool QueryOnly;
}
