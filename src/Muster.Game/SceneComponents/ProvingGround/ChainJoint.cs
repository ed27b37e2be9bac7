using System.Numerics;
using Muster.Engine.Physics;
using Muster.Engine.Scene;

namespace Muster.Game.SceneComponents.ProvingGround;

/// <summary>Links this object's body to another with a ball socket once both are in the physics world.</summary>
public sealed class ChainJoint : Component
{
    public PhysicsBody? _Other;
    public Vector3 _Anchor;
    public float _ConeDegrees = 70f;

    protected override void Start()
    {
        var own = GetComponent<PhysicsBody>();
        if (own is not null && _Other.Alive()) PhysicsJoints.BallSocket(_Other, own, _Anchor, _ConeDegrees);
    }
}
