using Muster.Engine.Terrain;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Muster.Engine.Physics;

/// <summary>
/// A height field's place in the simulation's broad phase: a still box over the whole field. Pairs with it
/// never reach the library's own contact tests; the collision filter makes their contacts from the heights.
/// </summary>
internal sealed class GroundProxy(HeightFieldCollider collider, IHeightField field, ulong id, JBoundingBox box) : IDynamicTreeProxy
{
    public readonly HeightFieldCollider Collider = collider;
    public readonly IHeightField Field = field;
    public readonly ulong Id = id;

    public int NodePtr { get; set; }

    public int SetIndex { get; set; } = -1;

    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox { get; } = box;
}
