using System.Numerics;
using Muster.Engine.Input;

namespace Muster.Tests.Sandbox;

/// <summary>The sandbox's battle camera shares the campaign's controls, over ground it follows up and down.</summary>
public sealed class SandboxCameraTests : IDisposable
{
    private readonly SandboxFixture _f = new();

    public void Dispose() => _f.Dispose();

    private float HeightAboveGround()
    {
        var at = _f.Parts.Camera!.Transform.Position;
        return at.Y - _f.Ground(at.X, at.Z).Y;
    }

    [Fact]
    public void A_zoom_keeps_its_new_height_over_the_ground_and_keys_pan_it_across_the_field()
    {
        _f.Runner.RunSeconds(0.5f);
        float before = HeightAboveGround();
        var pointer = new Vector2(640, 300);
        var camera = _f.Parts.Camera!;
        var ground = _f.ScreenOf(_f.Ground(0, 0));
        _f.Runner.Input.PointerAt(pointer).Wheel(3f);
        _f.Runner.Step();
        _f.Runner.Input.Wheel(0f);
        // The camera follows the ground at the height the player chose, not back at its old one.
        _f.Runner.RunSeconds(2f);
        float after = HeightAboveGround();
        Assert.True(after < before * 0.8f, $"the height went from {before} back to {after}");

        var at = camera.Transform.Position;
        _f.Runner.Input.KeyDown(Key.W).KeyDown(Key.D);
        _f.Runner.RunSeconds(0.5f);
        _f.Runner.Input.KeyUp(Key.W).KeyUp(Key.D);
        _f.Runner.Step();
        var moved = camera.Transform.Position - at;
        Assert.True(moved.Z > 1f && moved.X > 1f, $"W and D moved the camera by {moved}");
        Assert.NotEqual(ground, _f.ScreenOf(_f.Ground(0, 0)));
    }
}
