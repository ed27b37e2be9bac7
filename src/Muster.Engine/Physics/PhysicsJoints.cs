using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Muster.Engine.Physics;

/// <summary>Joints for ragdolls: shoulders and hips as ball sockets in a cone, elbows and knees as hinges.</summary>
public static class PhysicsJoints
{
    /// <summary>
    /// Joins two bodies at a world point. With a cone angle above 0, b may tilt at most that far from the
    /// line from the anchor to b's centre as it is now, and twist about that line at most
    /// <paramref name="twistDegrees"/> either way (a limb otherwise spins freely on the ground).
    /// </summary>
    public static PhysicsJoint BallSocket(PhysicsBody a, PhysicsBody b, Vector3 anchor, float coneDegrees = 0f, float twistDegrees = 30f)
    {
        var (world, ra, rb) = Bodies(a, b);
        var constraints = new List<Constraint>();
        var socket = world.CreateConstraint<BallSocket>(ra, rb);
        socket.Initialize(anchor.ToJ());
        constraints.Add(socket);
        if (coneDegrees > 0f)
        {
            var axis = rb.Position.ToV() - anchor;
            if (axis.LengthSquared() < 1e-8f) axis = rb.Position.ToV() - ra.Position.ToV();
            if (axis.LengthSquared() < 1e-8f) axis = Vector3.UnitY;
            var cone = world.CreateConstraint<ConeLimit>(ra, rb);
            cone.Initialize(Vector3.Normalize(axis).ToJ(), AngularLimit.FromDegree(0f, Math.Clamp(coneDegrees, 0.1f, 179f)));
            constraints.Add(cone);
            if (twistDegrees < 180f)
            {
                var twist = world.CreateConstraint<TwistAngle>(ra, rb);
                var jAxis = Vector3.Normalize(axis).ToJ();
                float t = Math.Clamp(twistDegrees, 0f, 179f);
                twist.Initialize(jAxis, jAxis, AngularLimit.FromDegree(-t, t));
                constraints.Add(twist);
            }
        }
        return new PhysicsJoint(world, a, b, constraints);
    }

    /// <summary>Joins two bodies at a world point so b only turns about a world axis, within limits in degrees.</summary>
    public static PhysicsJoint Hinge(PhysicsBody a, PhysicsBody b, Vector3 anchor, Vector3 axis, float minDegrees, float maxDegrees)
    {
        if (minDegrees > maxDegrees) (minDegrees, maxDegrees) = (maxDegrees, minDegrees);
        var (world, ra, rb) = Bodies(a, b);
        if (axis.LengthSquared() < 1e-12f) throw new ArgumentException("hinge axis is zero", nameof(axis));
        var hinge = new HingeJoint(world, ra, rb, anchor.ToJ(), Vector3.Normalize(axis).ToJ(),
            AngularLimit.FromDegree(minDegrees, maxDegrees), JointDrive.None);
        return new PhysicsJoint(world, a, b, [hinge.HingeAngle, hinge.BallSocket]);
    }

    private static (Jitter2.World, Jitter2.Dynamics.RigidBody, Jitter2.Dynamics.RigidBody) Bodies(PhysicsBody a, PhysicsBody b)
    {
        if (ReferenceEquals(a, b)) throw new ArgumentException("a joint needs two different bodies");
        if (a._body is null || b._body is null || a._physics is null || !ReferenceEquals(a._physics, b._physics))
            throw new InvalidOperationException("both bodies must be enabled in the same physics world");
        return (a._physics.Simulation, a._body, b._body);
    }
}
