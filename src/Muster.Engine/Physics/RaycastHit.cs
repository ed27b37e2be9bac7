using System.Numerics;
using Muster.Engine.Scene;

namespace Muster.Engine.Physics;

/// <summary>What a cast struck: where, facing which way, how far along the cast, and whose collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public SceneObject Object => Collider.Owner;

    public Transform Transform => Collider.Owner.Transform;

    /// <summary>The rigid body the collider belongs to, if any.</summary>
    public PhysicsBody? Body => Collider.AttachedBody;
}
