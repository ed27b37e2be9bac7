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

    /// <summary>Set when the shape's host is never simulated: a body-less host or a kinematic body.</summary>
    public bool NeverDynamic;

    /// <summary>The collision group of the shape's body (0: none, or no body).</summary>
    public int Group;
}
