/*
 * Drives the camera rig with simulated keys and wheel in a headless world. Input changes the rig's
 * targets (_newZoomFactor, _newZoom, _newPos, _newRot) and the transforms follow over later
 * frames. Targets are therefore checked right after the input, and transforms after many more
 * steps with a looser tolerance.
 */
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Input;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Terrain;

namespace Muster.Tests.Terrain.Editor;

/// <summary>The editor's camera rig with its own defaults: zoom by the wheel, slide by the keys, eased towards its targets.</summary>
public sealed class CameraRigTests
{
    /// <summary>
    /// The camera hangs under the holder, and camHolder is set before Init receives the camera.
    /// Component exceptions are rethrown, so a failing update fails the test.
    /// </summary>
    private static (World World, HeadlessRunner Runner, CameraController Rig, Camera Camera) Rig()
    {
        var world = new World(new RandomSource(1)) { RethrowComponentErrors = true };
        var holder = world.CreateObject("Rig");
        var rig = holder.AddComponent<CameraController>();
        rig.camHolder = holder.Transform;
        var cameraObject = world.CreateObject("Camera", holder.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(0, 40, -40);
        var camera = cameraObject.AddComponent<Camera>();
        rig.Init(camera);
        return (world, new HeadlessRunner(world), rig, camera);
    }

    /// <summary>
    /// One notch changes the target by 0.3 / 1.4, about 0.214, and a positive notch zooms in: 40
    /// becomes about 39.786.
    /// </summary>
    [Theory]
    [InlineData(1f, -0.3f / 1.4f)]
    [InlineData(-1f, 0.3f / 1.4f)]
    [InlineData(0f, 0f)]
    public void A_wheel_notch_at_normal_speed_moves_the_zoom_by_three_tenths_over_one_point_four(float notches, float change)
    {
        var (_, runner, rig, _) = Rig();
        Assert.Equal(40f, rig._newZoomFactor);
        runner.Input.Wheel(notches);
        runner.Step();
        Assert.Equal(40f + change, rig._newZoomFactor, 4);
        Assert.Equal(CameraController._zoomVector * rig._newZoomFactor, rig._newZoom);
    }

    [Fact]
    public void The_zoom_stays_within_its_bounds_and_the_camera_eases_along_the_slant()
    {
        var (_, runner, rig, camera) = Rig();
        // At the normal rate forty notches would move the zoom by about 8.6, to 31.4. Shift is
        // held throughout, and the target must stop exactly on zoomMin.
        runner.Input.KeyDown(Key.LeftShift);
        for (int i = 0; i < 40; i++)
        {
            runner.Input.Wheel(1f);
            runner.Step();
        }
        Assert.Equal(rig.zoomMin, rig._newZoomFactor);
        runner.Step(120);
        Assert.Equal(new Vector3(0, rig.zoomMin, -rig.zoomMin).Y, camera.Transform.LocalPosition.Y, 1);
    }

    [Fact]
    public void W_and_D_slide_the_rig_along_its_own_axes_and_Q_turns_it()
    {
        var (_, runner, rig, _) = Rig();
        runner.Input.KeyDown(Key.W).KeyDown(Key.D);
        runner.Step(10);
        runner.Input.KeyUp(Key.W).KeyUp(Key.D);
        // Ten frames give 3 units, 0.3 a frame, on both axes at once: a diagonal slide is not
        // scaled down.
        Assert.Equal(3f, rig._newPos.X, 4);
        Assert.Equal(3f, rig._newPos.Z, 4);
        runner.Step(200);
        Assert.Equal(3f, rig.Transform.Position.X, 2);
        runner.Input.KeyDown(Key.Q);
        runner.Step(10);
        // Ten frames of Q turn the rig by -10 degrees, which reads back as 350.
        Assert.Equal(350f, Euler.FromQuaternion(rig._newRot).Y, 2);
    }
}
