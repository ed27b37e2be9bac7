using Muster.Engine.Physics;

namespace Muster.Tests.Physics;

public class BodyOrderTests
{
    // The step writes poses parents first; bodies of one depth must keep the very order a sort of the
    // list by a depth comparison gives, or a seeded battle plays out differently.
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(40, 3, 0)]
    [InlineData(500, 2, 0)]
    [InlineData(5000, 6, 0)]
    [InlineData(3000, 4, 60)]   // sorted once, then a few newcomers appended
    [InlineData(20000, 5, 12)]
    public void Bodies_come_out_in_depth_order_exactly_as_the_comparison_sort_leaves_them(int count, int depths, int appended)
    {
        var rng = new Random(count + depths);
        var bodies = new List<PhysicsBody>();
        for (int i = 0; i < count; i++) bodies.Add(new PhysicsBody { _depth = rng.Next(depths) });
        if (appended > 0)
        {
            bodies.Sort(static (a, b) => a._depth.CompareTo(b._depth));
            for (int i = 0; i < appended; i++) bodies.Add(new PhysicsBody { _depth = rng.Next(depths) });
        }
        var expected = bodies.ToList();
        expected.Sort(static (a, b) => a._depth.CompareTo(b._depth));
        int[] keys = [];

        PhysicsWorld.SortBodiesByDepth(bodies, ref keys);

        Assert.Equal(expected.Count, bodies.Count);
        for (int i = 0; i < bodies.Count; i++) Assert.Same(expected[i], bodies[i]);
    }
}
