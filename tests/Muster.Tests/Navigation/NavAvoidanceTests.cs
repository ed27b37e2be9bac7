using System.Numerics;
using Muster.Engine.Navigation;

namespace Muster.Tests.Navigation;

// Avoidance looks for neighbours cell by cell and leaves standing agents alone when nothing pushes them;
// an agent that overlaps another must be found and pushed out wherever the pair stands against the
// cells, however different their sizes, and even when the game halts it every frame.
public class NavAvoidanceTests
{
    private sealed record Pair(NavAgent First, NavAgent Second);

    /// <summary>Overlapping pairs side by side along x and along z, their centres stepping a quarter of a
    /// cell over two cells, so some straddle a cell border at every distance from it; half the pairs have
    /// a small agent against a wide one.</summary>
    private static List<Pair> Pairs(NavFixture f)
    {
        var pairs = new List<Pair>();
        (float Small, float Large, float Apart)[] sizes = [(0.5f, 0.5f, 0.8f), (0.3f, 1.5f, 1.6f)];
        for (int s = 0; s < sizes.Length; s++)
        {
            var (small, large, apart) = sizes[s];
            for (int k = 0; k < 8; k++)
            {
                // 5.25 apart: a quarter of a two-metre cell further round each time.
                float along = 8f + k * 5.25f;
                var alongX = new Vector3(along, 0, 8 + 6 * s);
                pairs.Add(new Pair(f.Agent(alongX - new Vector3(apart / 2, 0, 0), radius: small),
                    f.Agent(alongX + new Vector3(apart / 2, 0, 0), radius: large)));
                var alongZ = new Vector3(50 + 6 * s, 0, along + 12);
                pairs.Add(new Pair(f.Agent(alongZ - new Vector3(0, 0, apart / 2), radius: large),
                    f.Agent(alongZ + new Vector3(0, 0, apart / 2), radius: small)));
            }
        }
        return pairs;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Overlapping_standing_agents_are_pushed_apart_every_frame_wherever_they_stand(bool haltedEachFrame)
    {
        var f = new NavFixture();
        var pairs = Pairs(f);
        // Each agent works its push out every other frame and keeps it between: after one frame all have one.
        f.Runner.Step();
        for (int frame = 0; frame < 2; frame++)
        {
            var before = pairs.Select(p => (NavFixture.Flat(p.First.Transform.Position), NavFixture.Flat(p.Second.Transform.Position))).ToList();
            if (haltedEachFrame)
                foreach (var p in pairs) p.First.Velocity = p.Second.Velocity = Vector3.Zero;
            f.Runner.Step();
            for (int i = 0; i < pairs.Count; i++)
            {
                var (first, second) = before[i];
                var away = Vector2.Normalize(first - second);
                float firstOut = Vector2.Dot(NavFixture.Flat(pairs[i].First.Transform.Position) - first, away);
                float secondOut = Vector2.Dot(NavFixture.Flat(pairs[i].Second.Transform.Position) - second, -away);
                Assert.True(firstOut > 1e-3f && secondOut > 1e-3f,
                    $"pair {i} at {first}/{second}, frame {frame}: pushed out {firstOut} and {secondOut}");
            }
        }
    }
}
