using Muster.Engine.Scene;

namespace Muster.Engine.Physics;

public static class PhysicsWorldAccess
{
    /// <summary>The world's physics; added on first use, so a scene with colliders always has it.</summary>
    public static PhysicsWorld Physics(this World world)
    {
        var physics = world.GetSystem<PhysicsWorld>() ?? world.AddSystem(new PhysicsWorld());
        physics.Bind(world);
        return physics;
    }
}
