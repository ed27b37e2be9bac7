using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Muster.Engine.Physics;

/// <summary>
/// A shape placed in its body's frame that remembers whose it is: a collider's, or a tile of ground
/// standing in for a height field under bodies.
/// </summary>
internal sealed class TaggedShape(RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation)
{
    public Collider? Collider;

    public bool IsTrigger;

    /// <summary>A ground tile: it only meets moving bodies.</summary>
    public bool IsGround;
}
