using Muster.Engine.Scene;
using Muster.Game;
using Muster.Game.Progression;
using Muster.Game.Replays;
using Muster.Game.Replays.Viewer;
using Muster.Game.Scenes;

namespace Muster.Desktop.Tests;

/// <summary>
/// A test battle fought with no window, kept as a replay, then watched in the real window: at twice the speed
/// in the battle's view with the timeline under way, and from the free camera flown in among the soldiers.
/// Both sides' soldiers must show, the panel must be there, and the battle must have run on. With
/// MUSTER_SHOTS set the pictures are kept.
/// </summary>
public sealed class ReplayViewerScreenshotTests
{
    /// <summary>
    /// Sets the viewer up in its first view frames: twice the speed; or, for the free camera, a seek to the
    /// moment the armies are about to meet, paused there, and the camera put low beside them once it is reached.
    /// </summary>
    private sealed class Director(ReplayViewer viewer, bool free) : IViewFrame
    {
        public const int FreeStep = 240;
        private int _frame;
        private bool _placed;

        public void ViewFrame(float realSeconds)
        {
            if (++_frame == 2)
            {
                viewer.Speed = 2f;
                if (!free) return;
                viewer.Paused = true;
                viewer.Seek(FreeStep);
            }
            if (!free || _placed || _frame < 2 || viewer.SeekingTo is not null) return;
            _placed = true;
            var camera = viewer.World.FindFirst<ReplayCamera>()!;
            camera.Use(ReplayCameraMode.Free);
            var hub = Muster.Game.Core.GameController._I!;
            var all = hub._Ally!._FactionSoldiers.Concat(hub._Enemy!._FactionSoldiers).Select(s => s.Transform.Position).ToList();
            var middle = all.Aggregate(System.Numerics.Vector3.Zero, (a, b) => a + b) / all.Count;
            camera.LookAt(middle + new System.Numerics.Vector3(0f, 6f, -26f), middle);
        }
    }

    public static TheoryData<string, bool> Cases() => new() { { "battle-2x", false }, { "free", true } };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void A_replay_plays_in_the_window_with_its_timeline_and_cameras(string name, bool free)
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        using var folder = new TempFolder();
        string data = Shots.DataFolder(folder);
        // Seeded: the same battle every run, so the pictures can be judged alike.
        var fought = MusterProcess.Run(["--headless", "--scene", TestBattleScene.Name, "--level", "MeleeVsMelee", "--data", data, "--seed", "5"]);
        Assert.True(fought.ExitCode == 0, fought.ToString());
        string shot = folder.File($"replay-{name}.png");
        int step = 0;
        bool panel = false;
        int exit = GuiThread.Run(() =>
        {
            SavedValues.ResetToStartValues();
            var world = GameBoot.Start(new BootOptions { DataDir = data })!;
            SavedValues._LanguageChoosed = 1;
            var recording = ReplayStore.Load(ReplayStore.List().Last()).Recording!;
            var viewer = ReplayViewer.Open(world, recording, SceneNames.Menu);
            world.AddViewFrame(new Director(viewer, free));
            int code = new DesktopHost(world, new HostOptions { Frames = 240, ScreenshotPath = shot }).Run();
            step = viewer.Step;
            panel = world.FindAll<Muster.Engine.UI.Slider>().Any(s => s.Name == "Replay timeline" && s.Owner.ActiveInHierarchy);
            return code;
        });
        SavedValues.ResetToStartValues();

        Assert.Equal(0, exit);
        Assert.True(panel, $"{name}: no timeline on screen");
        if (free) Assert.Equal(Director.FreeStep, step);
        else Assert.True(step > 300, $"{name}: only {step} frames played at twice the speed");
        var image = ScreenshotImage.Load(shot);
        Shots.Keep(shot);
        // The soldiers' coats of both sides, red and blue, above the panel.
        int red = image.Count(0f, 0f, 1f, 0.7f, p => p.R > 150 && p.G < 80 && p.B < 80);
        int blue = image.Count(0f, 0f, 1f, 0.7f, p => p.B > 120 && p.R < 80 && p.G < 110);
        Assert.True(red > 100 && blue > 100, $"{name}: {red} red and {blue} blue pixels");
    }
}
