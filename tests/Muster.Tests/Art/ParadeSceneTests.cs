/*
 * Loads the parade scene in a headless world and checks its layout, then lets it run. The layout
 * part finds the camera, the ground and one soldier for each pairing of side and kind, and tests
 * which way they face. The second part steps the world and records the animator states each drill
 * passes through.
 */
using System.Numerics;
using Muster.Engine.Animation;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.Parade;
using Muster.Game.Art.Soldiers;
using Muster.Game.Core;
using Muster.Game.Scenes;

namespace Muster.Tests.Art;

public class ParadeSceneTests
{
    [Fact]
    public void The_parade_shows_every_kind_of_every_side_facing_the_camera_and_drills_them_through_their_moves()
    {
        var world = new World { RethrowComponentErrors = true };
        world.Scenes.Register(ParadeScene.Name, ParadeScene.Build);
        world.LoadSceneNow(ParadeScene.Name);
        var runner = new HeadlessRunner(world);
        runner.Step();

        var camera = world.FindWithTag(Tags.MainCamera);
        Assert.NotNull(camera);
        // A dot product above 0.99 keeps the view within about 8 degrees of the point (0, 1, 7).
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(new Vector3(0f, 1f, 7f) - camera.Transform.Position)) > 0.99f);
        Assert.NotNull(world.FindByName("Ground")?.GetComponent<MeshRenderer>()?.Mesh);
        Assert.True(world.FindAll<MeshRenderer>().Count > 20, "scenery around the parade");

        var drills = world.FindAll<ParadeDrill>();
        Assert.Equal(SoldierKinds.All.Count * 3, drills.Count);
        foreach (var side in Enum.GetValues<GlobalEnums.FactionColor>())
            foreach (var kind in SoldierKinds.All)
            {
                // Soldiers are found by object name, side then kind with a space between, so the
                // scene must keep to that pattern.
                var o = world.FindByName($"{side} {kind}");
                Assert.NotNull(o);
                var toCamera = camera.Transform.Position - o.Transform.Position;
                // Height is taken out so that a raised camera does not count against the soldier.
                // Above 0.5 means turned less than 60 degrees away.
                Assert.True(Vector3.Dot(o.Transform.Forward, Vector3.Normalize(toCamera with { Y = 0f })) > 0.5f, $"{o.Name} turns its back");
            }

        // One whole round of the drill: everyone fights and dies at least once, and stands up again.
        var seen = drills.ToDictionary(d => d, _ => new HashSet<string>());
        // 60 * 75 = 4500 frames. States are read after each one, so even a brief state is caught,
        // and the sets record that it occurred, not in what order.
        for (int frame = 0; frame < 60 * 75; frame++)
        {
            runner.Step();
            foreach (var d in drills)
                if (d.GetComponent<Animator>()!.CurrentStateName is { } s) seen[d].Add(s);
        }
        foreach (var (d, states) in seen)
        {
            Assert.Contains("Attack", states);
            Assert.Contains("Dead", states);
            Assert.Contains("Run", states);
            Assert.Contains("Victory", states);
        }
        Assert.Equal(0, world.ComponentErrorCount);
    }
}
