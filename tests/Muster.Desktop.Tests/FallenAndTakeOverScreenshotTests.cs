using System.Numerics;
using Muster.Engine.Physics;
using Muster.Engine.Scene;
using Muster.Game;
using Muster.Game.Core;
using Muster.Game.Flow;
using Muster.Game.Progression;
using Muster.Game.SceneComponents.ProvingGround;

namespace Muster.Desktop.Tests;

/// <summary>
/// The test battle in the real window: a fallen knight with the arrows that brought it down, seen from close
/// by, and a take-over by a tap held half-way through its screen dip. With MUSTER_SHOTS set the pictures are kept.
/// </summary>
public sealed class FallenAndTakeOverScreenshotTests
{
    /// <summary>Arrows on a fallen body: on its ragdoll parts while it falls, on the body once it lies still.</summary>
    private static int ArrowsOn(Ragdoll ragdoll)
    {
        int n = ragdoll.Owner.Transform.Children.Count(c => c.Owner.Layer == Layers.Projectile);
        foreach (var part in ragdoll.Bodies) n += part.Transform.Children.Count(c => c.Owner.Layer == Layers.Projectile);
        return n;
    }

    /// <summary>Once a body with arrows in it has come to rest, the camera comes down close to it.</summary>
    private sealed class CloseToTheFallen : Component
    {
        public static int Found;
        private Ragdoll? _body;

        protected override void Update()
        {
            if (_body is null)
            {
                _body = World.FindAll<Ragdoll>().Where(r => r.IsFrozen && ArrowsOn(r) >= 2).OrderByDescending(ArrowsOn).FirstOrDefault();
                if (_body is null) return;
                Found = ArrowsOn(_body);
            }
            if (World.FindFirst<OrbitCamera>() is not { } orbit || !_body.Exists) return;
            orbit._MinDistance = 2f;
            orbit._Distance = 3.2f;
            orbit._Pitch = 55f;
            orbit._Yaw = 200f;
            orbit._Target = _body.Transform.Position + new Vector3(0f, 0.3f, 0f);
        }
    }

    /// <summary>Holds the take-over half-way through its dip: game time stops and the cover stays where it is.</summary>
    private sealed class HoldTheDip : Component
    {
        public static float Held = -1f;
        public static bool TakenOver;

        // The tap comes once the scene has opened, as a player's would.
        protected override void Awake()
        {
            if (World.FindFirst<Muster.Game.Fps.FpsTakeOver>() is { } start) start._Delay = 2f;
        }

        protected override void Update()
        {
            if (Held >= 0f || ScenesController._I is not { } scenes || scenes._CycleFinished || !scenes._FadedOut || scenes.Opacity < 0.5f) return;
            Held = scenes.Opacity;
            TakenOver = GameController._I?._ModeManager.OrNull()?._GameMode == GlobalEnums.GameMode.Fps;
            scenes._CycleFinished = true;
            Time.TimeScale = 0f;
        }
    }

    private static ScreenshotImage Run<T>(string level, int frames, string name) where T : Component, new()
    {
        using var folder = new TempFolder();
        string shot = folder.File($"{name}.png");
        string data = Shots.DataFolder(folder);
        int exit = GuiThread.Run(() =>
        {
            SavedValues.ResetToStartValues();
            var world = GameBoot.Start(new BootOptions { Scene = "Scene_TestBattle", DataDir = data, Level = level, Seed = 5 })!;
            world.CreateObject("Director").AddComponent<T>();
            return new DesktopHost(world, new HostOptions { Frames = frames, ScreenshotPath = shot }).Run();
        });
        SavedValues.ResetToStartValues();
        Assert.Equal(0, exit);
        Shots.Keep(shot);
        return ScreenshotImage.Load(shot);
    }

    [SkippableFact]
    public void A_knight_shot_down_lies_with_its_arrows_in_it()
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        CloseToTheFallen.Found = 0;
        var image = Run<CloseToTheFallen>("ArchersVsKnights", 1500, "fallen-arrows");
        Assert.True(CloseToTheFallen.Found >= 2, $"no body at rest with arrows in it ({CloseToTheFallen.Found})");
        Assert.True(image.DistinctColours() > 60, $"only {image.DistinctColours()} colours");
    }

    [SkippableFact]
    public void A_tap_take_over_dims_the_battle_through_the_fade_cover()
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        HoldTheDip.Held = -1f;
        HoldTheDip.TakenOver = true;
        var image = Run<HoldTheDip>("MeleeVsMelee+fps=Knight/tap", 150, "takeover-dip");
        Assert.InRange(HoldTheDip.Held, 0.5f, 0.7f);
        // Half-way down the view is still the battle's: it changes hands under the black.
        Assert.False(HoldTheDip.TakenOver);
        // The sky shows through the cover, dimmed to about half.
        var sky = image.At(image.Width / 2, 90);
        Assert.True(sky.B is > 50 and < 170 && sky.B > sky.R, $"sky under the cover is {sky}");
        Assert.True(image.DistinctColours() > 30, $"only {image.DistinctColours()} colours");
    }
}
