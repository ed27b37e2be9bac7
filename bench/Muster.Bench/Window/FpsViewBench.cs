using System.Diagnostics;
using Muster.Desktop;
using Muster.Desktop.Rendering;
using Muster.Engine;
using Muster.Engine.Input;
using Muster.Engine.Scene;
using Muster.Game.Content;
using Muster.Game.Core;
using Muster.Game.Fps;
using Muster.Game.Scenes;
using Raylib_cs;

namespace Muster.Bench.Window;

/// <summary>
/// First person in a battle of <c>count</c> soldiers (half a side, mixed kinds): the player's knight walks
/// into the battle while everything simulates, and each frame draws the world and the weapon view over it.
/// Also counts the frames between a key going down and the body moving.
/// </summary>
internal static class FpsViewBench
{
    public static (double Fps, int LatencyFrames, double WithoutWeaponFps, double SimulationMs) Run(WorldRenderer3D renderer, int count, int frames)
    {
        var world = new World(new RandomSource(7));
        int half = Math.Max(1, count / 2) / 100;
        var matchup = new BattleMatchup("FirstPersonBench", BattleMatchups.Mixed("Uk", Math.Max(1, half)), BattleMatchups.Mixed("Us", Math.Max(1, half)));
        TestBattleScene.Build(world, matchup, withSound: false);
        world.CreateObject("FirstPersonStart").AddComponent<FpsTakeOver>()._Request = new FpsStartRequest("Knight", false, false, 0);
        world.Renderer = renderer;
        var input = new InputFrame();

        // Into the battle and into first person, drawing all the way.
        for (int f = 0; f < 240 && GameController._I?._ModeManager?._PlayingFpsCharacter is null; f++) Frame(world, input);
        var fps = GameController._I?._ModeManager?._PlayingFpsCharacter;
        if (fps is null) return (0, -1, 0, 0);
        for (int f = 0; f < 30; f++) Frame(world, input);

        // The key goes down in this frame's input: how many frames until the body has moved.
        var start = fps.Transform.Position;
        input.KeysHeld.Add(Key.W);
        int latency = -1;
        for (int f = 1; f <= 10 && latency < 0; f++)
        {
            Frame(world, input);
            if (fps.Exists && (fps.Transform.Position - start).LengthSquared() > 1e-6f) latency = f;
        }

        // With and without the weapon camera in alternating runs of frames, so both see the same battle.
        var weaponCamera = world.FindWithTag(WorldRenderer3D.WeaponCameraTag)?.GetComponent<Muster.Engine.Rendering.Camera>();
        var with = new Stopwatch();
        var without = new Stopwatch();
        int drawnWith = 0, drawnWithout = 0;
        const int Run = 20;
        for (int f = 0; f < 2 * frames && fps.Exists; f++)
        {
            bool weapon = f / Run % 2 == 0;
            if (weaponCamera is not null) weaponCamera.Enabled = weapon;
            // Walk and look about a little, as a player does.
            input.CapturedDelta = new System.Numerics.Vector2(MathF.Sin(f * 0.05f) * 4f, 0f);
            var clock = weapon ? with : without;
            clock.Start();
            Frame(world, input);
            clock.Stop();
            if (weapon) drawnWith++;
            else drawnWithout++;
        }
        if (weaponCamera is not null) weaponCamera.Enabled = true;
        double withWeapon = drawnWith / Math.Max(with.Elapsed.TotalSeconds, 1e-6);
        double bareFps = drawnWithout / Math.Max(without.Elapsed.TotalSeconds, 1e-6);
        int bare = Math.Max(10, frames / 2);
        var simClock = Stopwatch.StartNew();
        world.Renderer = Muster.Engine.Rendering.NullRenderer.Instance;
        simClock.Restart();
        for (int f = 0; f < bare; f++) world.Tick(1f / 60f, input);
        double simulation = simClock.Elapsed.TotalMilliseconds / bare;
        return (withWeapon, latency, bareFps, simulation);
    }

    private static void Frame(World world, InputFrame input)
    {
        world.Screen.Width = Raylib.GetScreenWidth();
        world.Screen.Height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        world.Tick(1f / 60f, input);
        Raylib.EndDrawing();
    }
}
