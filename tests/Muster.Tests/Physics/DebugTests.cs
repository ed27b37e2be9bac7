/*
 * Prints the state of a box dropped on a 15 degree slope, and then of a puck put to sleep while
 * moving, to the test output for reading by eye. It asserts nothing, so it fails only on an
 * exception.
 */
using System.Numerics;
using Muster.Engine.Physics;
using Muster.Engine.Scene;
using Xunit.Abstractions;

namespace Muster.Tests.Physics;

public class DebugTests(ITestOutputHelper output)
{
    [Fact]
    public void Dbg()
    {
        var s = new PhysicsScene();
        float slope = MathF.Tan(15f * MathF.PI / 180f);
        s.Ground(FunctionHeightField.Plane(0f, slope, 0f, 50f));
        var box = s.BodyBox("box", new Vector3(0, 3, 0), Vector3.One);
        for (int i = 0; i < 40; i++) { s.Runner.Step(8); output.WriteLine($"{box.Transform.Position} v={box.Velocity} patch={(box._patchBody is null ? "none" : box._patchBody.Position.ToString())} r={box._radius} sleep={box.Sleeping}"); }
        var b2 = s.BodyBox("puck", new Vector3(0, 10, 0), new Vector3(0.2f, 0.2f, 0.2f));
        // Without gravity the puck keeps no fall speed of its own, so the later lines show what
        // setting Sleeping does to a sideways velocity of 1.
        b2.UseGravity = false; b2.Velocity = new Vector3(1,0,0); s.Runner.Step(3);
        b2.Sleeping = true; output.WriteLine($"after set {b2.Sleeping}"); s.Runner.Step(3); output.WriteLine($"after steps {b2.Sleeping} {b2.Velocity}");
    }
}
