/*
 * Runs the proving ground scene headless and checks it as a whole. The first class lets it run for
 * ten seconds and compares walkers and physics bodies with the terrain height beneath them; the
 * second taps number keys and reads the weather state. Both register the scene before loading it
 * by name and use a fixed random seed, so the layout is repeatable from run to run.
 */
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Physics;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;
using Muster.Game.Scenes;

namespace Muster.Tests.Scenes;

/// <summary>
/// The limits are loose on purpose, because walkers and crates push one another: the test asks for
/// plausible positions and speeds, not exact ones.
/// </summary>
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
        // ToArray copies the positions now; a lazy query would read the moved walkers later and
        // find no distance at all.
        var start = walkers.Select(w => w.Transform.Position).ToArray();

        runner.RunSeconds(10f);

        // The index pairs each walker with its own start. More than 80% must have gone over 2
        // units, so a few may stand still or be blocked: of 20 walkers, at least 17 must move.
        int moved = walkers.Where((w, i) => Vector3.Distance(w.Transform.Position, start[i]) > 2f).Count();
        Assert.True(moved > walkers.Count * 0.8, $"only {moved} walkers moved");
        foreach (var w in walkers)
        {
            var p = w.Transform.Position;
            // A walker must still be over the terrain, so a failed sample fails the test here,
            // while the bodies below may leave it.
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
            // Catches a simulation that has blown up sideways into infinite values as well as in
            // height.
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
        }
        // Walkers shoulder the crates about, so they never all lie still; they must all be down on the ground.
        foreach (var crate in bodies.Where(b => b.Owner.Name.StartsWith("Crate")))
        {
            var p = crate.Transform.Position;
            if (tile.TrySampleHeight(p.X, p.Z, out float ground)) Assert.True(p.Y < ground + 2.5f, $"{crate.Owner.Name} hangs in the air");
        }
        // Includes the bodies that rolled off the edge, which the height checks skip.
        Assert.All(bodies, b => Assert.True(b.Velocity.Length() < 15f, $"{b.Owner.Name} is flying about"));
    }
}

/// <summary>
/// Each weather key advances its own setting, so the presses add up independently: one on 3 gives
/// rain strength 1, two on 4 give snow strength 2.
/// </summary>
public class ProvingGroundWeatherTests
{
    [Fact]
    public void Number_keys_step_through_time_of_day_fog_rain_and_snow()
    {
        var world = new World(new RandomSource(3));
        world.Scenes.Register(ProvingGroundScene.Name, ProvingGroundScene.Build);
        world.LoadSceneNow(ProvingGroundScene.Name);
        var runner = new HeadlessRunner(world);
        // One frame runs before the starting fog is read and the keys are used, so the scene's
        // components have had their first update.
        runner.Step();
        var keys = world.FindFirst<Muster.Game.SceneComponents.ProvingGround.WeatherKeys>()!;
        float clearFog = world.Rendering.FogDensity;

        void Press(Muster.Engine.Input.Key key) => runner.TapKey(key);

        Press(Muster.Engine.Input.Key.Alpha1);
        Assert.Equal(Muster.Engine.Rendering.SkyKind.Evening, world.Rendering.Sky);
        Press(Muster.Engine.Input.Key.Alpha2);
        Assert.True(world.Rendering.FogDensity > clearFog);
        Press(Muster.Engine.Input.Key.Alpha3);
        Press(Muster.Engine.Input.Key.Alpha4);
        Press(Muster.Engine.Input.Key.Alpha4);
        Assert.Equal(1, keys._Rain!.Strength);
        Assert.Equal(2, keys._Snow!.Strength);
        // Particles are emitted over time, so the strength alone does not prove that rain falls;
        // thirty frames give it time to appear.
        runner.Step(30);
        Assert.True(keys._Rain.ParticleCount > 0);
    }
}
