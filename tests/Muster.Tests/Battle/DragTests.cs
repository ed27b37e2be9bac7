/*
 * Plays one whole pointer drag, from the press on a soldier through the move to the release on the
 * ground, using simulated input and a camera that looks straight down. World points are projected
 * to the screen by Screen, and the runner is stepped after each input so that the battle code can
 * react. The camera controls, line and camera have to be hooked to the hub and mode manager before
 * the press.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Cameras;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Battle;

public class DragTests
{
    [Fact]
    public void Dragging_a_group_with_the_pointer_draws_the_line_and_the_release_on_the_ground_sends_it_there()
    {
        var f = new BattleFixture();
        var cameraObject = f.World.CreateObject("camera");
        cameraObject.Tag = Tags.MainCamera;
        cameraObject.Transform.Position = new Vector3(48, 60, 48);
        cameraObject.Transform.EulerAngles = new Vector3(90, 0, 0);
        var camera = cameraObject.AddComponent<Camera>();
        var controls = cameraObject.AddComponent<CameraControls>();
        f.Hub._CameraControls = controls;
        f.Modes._RtsCamera = camera;
        var line = f.World.CreateObject("line").AddComponent<WorldLine>();
        f.Hub._LineRenderer = line;
        var group = new[] { 40f, 43f }.Select(z => f.Melee(Faction.Ally, new Vector3(40, 1, z))).ToArray();
        f.Settle();
        f.Ally.CreateArmyGroups();
        // The members' offsets from the group centre are measured while this time runs, and both
        // the line and the destinations depend on them.
        f.Runner.RunSeconds(0.2f);
        foreach (var s in group) s.MakeSoldierClickable(true);

        var from = Screen(camera, group[0].Transform.Position + new Vector3(0, 1, 0));
        var to = Screen(camera, new Vector3(60, 1, 50));
        f.Runner.Input.Press(from);
        f.Runner.Step();
        Assert.Same(group[0]._MyGroup, f.Ally._SelectedGroup);
        // The drag holds the camera controls off, and the release must hand them back.
        Assert.False(controls._Control);
        Assert.True(line.Owner.ActiveSelf);
        f.Runner.Input.PointerAt(to);
        f.Runner.Step(2);
        // The line starts at the group's centre, z (40 + 43) / 2 = 41.5, raised by 2 from the
        // soldiers' height of 1.
        Assert.Equal(new Vector3(40, 3, 41.5f), line.From);
        Assert.InRange(line.To.X, 59.5f, 60.5f);
        f.Runner.Input.Release();
        f.Runner.Step(2);

        Assert.Null(f.Ally._SelectedGroup);
        Assert.True(controls._Control);
        Assert.False(line.Owner.ActiveSelf);
        Assert.All(group, s => Assert.True(s._GroupCommand));
        // The point under the pointer less the member's offset from the centre (0, 0, 1.5).
        Assert.InRange(group[0]._NavigationAgent!.Destination.X, 59.5f, 60.5f);
        // 50 - 1.5 gives 48.5; adding the offset instead would give 51.5 and miss the range.
        Assert.InRange(group[0]._NavigationAgent!.Destination.Z, 48f, 49f);
        Assert.Single(f.World.FindAllWithTag("marker"));
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
