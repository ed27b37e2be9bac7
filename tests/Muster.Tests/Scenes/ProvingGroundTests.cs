using System.Numerics;
using Muster.Engine;
using Muster.Engine.Physics;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;
using Muster.Game.Scenes;

namespace Muster.Tests.Scenes;

public class ProvingGroundTests
{
    [Fact]
    public void Walkers_wander_and_falling_bodies_come_to_rest_on_the_hills()
    {
        var world = new World(new RandomSource(3));
        world.Scenes.Register(ProvingGroundScene.Name, ProvingGroundScene.Build);
        world.LoadSceneNow(ProvingGroundScene.Name);
        var runner = new HeadlessRunner(world);
        var tile = world.FindFirst<TerrainTile>()!;
        var walkers = world.Objects.Where(o => o.Name.StartsWith("Walker ")).ToList();
        Assert.Equal(ProvingGroundScene.Walkers, walkers.Count);
        var start = walkers.Select(w => w.Transform.Position).ToArray();

        runner.RunSeconds(8f);

        int moved = walkers.Where((w, i) => Vector3.Distance(w.Transform.Position, start[i]) > 2f).Count();
        Assert.True(moved > walkers.Count * 0.8, $"only {moved} walkers moved");
        foreach (var w in walkers)
        {
            var p = w.Transform.Position;
            Assert.True(tile.TrySampleHeight(p.X, p.Z, out float ground));
            Assert.InRange(p.Y, ground - 0.3f, ground + 0.6f);
        }

        var bodies = world.FindAll<PhysicsBody>();
        Assert.NotEmpty(bodies);
        foreach (var body in bodies)
        {
            var p = body.Transform.Position;
            if (!tile.TrySampleHeight(p.X, p.Z, out float ground)) continue; // rolled off the edge
            Assert.True(p.Y > ground - 0.5f, $"{body.Owner.Name} sank into the ground ({p.Y} under {ground})");
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
        }
        Assert.True(bodies.Count(b => b.Velocity.Length() < 0.5f) > bodies.Count / 2, "most bodies should have settled");
    }
}
