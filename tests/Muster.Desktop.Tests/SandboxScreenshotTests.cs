using System.Numerics;
using Muster.Engine.Scene;
using Muster.Game;
using Muster.Game.Core;
using Muster.Game.Progression;
using Muster.Game.Sandbox;
using Muster.Game.Scenes;
using Muster.Game.Scenes.Sandbox;
using Raylib_cs;

namespace Muster.Desktop.Tests;

/// <summary>
/// The sandbox in the real window, opened from a saved slot as a player opens one: both armies by the
/// lake with scenery round them, by day and at night in the rain, and the slot list in Arabic and in
/// Japanese. With MUSTER_SHOTS set the pictures are kept in that folder.
/// </summary>
public sealed class SandboxScreenshotTests
{
    public static TheoryData<string> Cases() => new(["day", "night-rain", "slots-ar", "slots-ja"]);

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void A_laid_out_sandbox_draws_its_armies_scenery_water_and_panels(string name)
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        using var folder = new TempFolder();
        string shot = folder.File($"sandbox-{name}.png");
        string data = Shots.DataFolder(folder);

        int exit = GuiThread.Run(() =>
        {
            SavedValues.ResetToStartValues();
            var world = GameBoot.Start(new BootOptions { Scene = SceneNames.Sandbox, DataDir = data })!;
            SavedValues._LanguageChoosed = 1;
            SavedValues._Language = name switch { "slots-ar" => 11, "slots-ja" => 6, _ => 0 };
            bool night = name == "night-rain";
            WriteSlot("By the lake", night);
            if (name.StartsWith("slots", StringComparison.Ordinal))
            {
                WriteSlot("غارة الفجر", night: false);
                WriteSlot("川の戦い", night: false);
            }
            SavedValues._LoadSandboxScene = "By the lake";
            SavedValues._CameraPositionX = 28f;
            SavedValues._CameraPositionZ = -22f;
            world.LoadSceneNow(SceneNames.Sandbox);
            if (name.StartsWith("slots", StringComparison.Ordinal)) world.CreateObject("Open the list").AddComponent<OpenListLater>();
            return new DesktopHost(world, new HostOptions { Frames = 120, ScreenshotPath = shot }).Run();
        });
        SavedValues.ResetToStartValues();

        Assert.Equal(0, exit);
        var image = ScreenshotImage.Load(shot);
        Shots.Keep(shot);
        Assert.True(image.DistinctColours() > 80, $"{name}: only {image.DistinctColours()} colours");
        if (name.StartsWith("slots", StringComparison.Ordinal))
        {
            // The parchment window with its three entries fills the middle.
            int parchment = image.Count(0.3f, 0.2f, 0.7f, 0.8f, c => c.R > 215 && c.G > 200 && c.B > 170);
            Assert.True(parchment > 2000, $"{name}: no slot window ({parchment} parchment pixels)");
            return;
        }
        int water = image.Count(0f, 0.15f, 1f, 0.85f, c => c.B > c.R + 8 && c.B >= c.G && c.R < 90);
        // Uniforms by their hue, which holds at night too: red well above green and blue, and the other way round.
        int red = image.Count(0f, 0.15f, 1f, 0.85f, c => c.R > 60 && c.R > 2 * c.G && c.R > 2 * c.B);
        int blue = image.Count(0f, 0.15f, 1f, 0.85f, c => c.B > 60 && c.B > 2 * c.R && c.B > c.G + 30);
        Assert.True(water > 3000, $"{name}: no lake in view ({water} water pixels)");
        Assert.True(red > 30 && blue > 30, $"{name}: the armies do not show (red {red}, blue {blue})");
        float brightness = image.MeanBrightness(0.2f, 0.3f, 0.8f, 0.8f);
        if (name == "night-rain") Assert.True(brightness < 0.35f, $"the night is too bright ({brightness:0.00})");
        else Assert.True(brightness > 0.3f, $"the day is too dark ({brightness:0.00})");
    }

    /// <summary>Twelve soldiers a side facing each other by the lake's western shore, scenery round them, a boat on the water.</summary>
    private static void WriteSlot(string slot, bool night)
    {
        var items = new List<ItemData>();
        var catalogue = SceneryTraits.All.Select(t => t.Key).ToList();
        int Scenery(string key) => 2 * SandboxCatalogue.SoldierKinds.Count + catalogue.IndexOf(key);
        void Add(int index, float x, float z, float yaw, GlobalEnums.Faction side, float y = float.NaN) =>
            items.Add(new ItemData(index, new Vector3(x, float.IsNaN(y) ? SandboxField.Height(x, z) : y, z), Vector3.One, new Vector3(0, yaw, 0), side, ""));
        (string Key, float X, float Z)[] scenery =
        [
            ("House", 5f, 62f), ("HouseTall", 14f, 66f), ("PineTree", -4f, 55f), ("OakTree", 38f, 14f), ("Wall", 22f, 28f), ("TentRed", 4f, 20f),
            ("TentBlue", 6f, 50f), ("Wagon", 16f, 18f), ("ExplosiveBarrel", 25f, 35f), ("FlagBlue", 10f, 46f), ("FlagRed", 12f, 24f),
        ];
        foreach (var (key, x, z) in scenery) Add(Scenery(key), x, z, 20f, GlobalEnums.Faction.Neutral);
        Add(Scenery("Boat"), SandboxField.LakeCentre.X - 6f, SandboxField.LakeCentre.Y - 4f, 40f, GlobalEnums.Faction.Neutral, SandboxField.WaterLevel);
        for (int i = 0; i < 12; i++)
        {
            Add(3, 6f + (i % 6) * 2f, 30f + (i / 6) * 2f, 0f, GlobalEnums.Faction.Ally);
            Add(SandboxCatalogue.SoldierKinds.Count + 1, 6f + (i % 6) * 2f, 42f + (i / 6) * 2f, 180f, GlobalEnums.Faction.Enemy);
        }
        Assert.True(SlotFiles.WriteSlot(slot, items));
        var records = (SlotFiles.ReadRecords() ?? []).Where(r => r._NameOfSave != slot).ToList();
        records.Add(new SceneData(slot, SceneNames.Sandbox, 0, new Vector3(28f, 0f, -22f), night ? 1 : 0, night ? 2 : 0, 0, 0));
        Assert.True(SlotFiles.WriteRecords(records));
    }

    /// <summary>Opens the slot list for loading once the scene has settled.</summary>
    private sealed class OpenListLater : Component
    {
        private int _frames;

        protected override void Update()
        {
            if (++_frames == 40) GameController._I?._SandboxController.OrNull()?.OpenSaveListCanvas(false);
        }
    }
}
