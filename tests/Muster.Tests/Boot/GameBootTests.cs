/*
 * Boots the game headless against a throw-away data folder and checks what reaches the disk and
 * what a later start reads back. A test calls GameBoot.Start, steps frames through a
 * HeadlessRunner, usually signals quitting, then inspects SavedValues or the stored JSON.
 * SavedValues, Log and Preferences.Store are static and outlive a test, so the constructor and
 * Dispose put them back around every case.
 */
using System.Text.Json;
using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;
using Muster.Engine.Storage;
using Muster.Game;
using Muster.Game.Progression;

namespace Muster.Tests.Boot;

public sealed class GameBootTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each gets a folder of its own and stores cannot
    /// mix.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "muster-boot-" + Guid.NewGuid().ToString("N"));

    public GameBootTests()
    {
        SavedValues.ResetToStartValues();
        Log.MuteStandardError = true;
    }

    public void Dispose()
    {
        Log.MuteStandardError = false;
        SavedValues.ResetToStartValues();
        // Replaces the store a boot may have left behind, so later tests do not go on using the
        // folder deleted next.
        Preferences.Store = new PreferenceStore();
        // DirectoryNotFoundException is an IOException, so a test that never created the folder
        // passes here too.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private World Run(int frames, BootOptions? options = null)
    {
        // Start returns null for an unknown scene; the scenes used through Run are expected to
        // exist.
        var world = GameBoot.Start(options ?? new BootOptions { DataDir = _dir })!;
        new HeadlessRunner(world).Step(frames);
        world.NotifyQuitting();
        return world;
    }

    private Dictionary<string, JsonElement> StoredKeys()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, PreferenceStore.FileName)));
        var keys = new Dictionary<string, JsonElement>();
        // Clone is needed because an element reads from its JsonDocument, which is disposed on
        // return.
        foreach (var member in new[] { "ints", "floats" })
            foreach (var p in doc.RootElement.GetProperty(member).EnumerateObject()) keys[p.Name] = p.Value.Clone();
        return keys;
    }

    [Fact]
    public void A_first_run_leaves_exactly_the_kept_keys_with_their_defaults()
    {
        Run(120);
        var keys = StoredKeys();
        Assert.Equal(SaveGame.KeysInOrder.Order(StringComparer.Ordinal), keys.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(59, keys.Count);
        Assert.Equal(1, keys["LevelUnlockedUsKey"].GetInt32());
        Assert.Equal(1, keys["UsSlotUnitsKey0"].GetInt32());
        Assert.Equal(0, keys["UsSlotUnitsKey4"].GetInt32());
        Assert.Equal(1f, keys["LookSensitivityKey"].GetSingle());
        Assert.True(File.Exists(Path.Combine(_dir, GameBoot.LogFileName)));
    }

    [Fact]
    public void Progress_survives_a_restart_and_the_command_line_level_is_handed_over()
    {
        var world = GameBoot.Start(new BootOptions { DataDir = _dir })!;
        SavedValues._Gold = 350;
        SavedValues._LookSensitivity = 0.55f;
        world.NotifyQuitting();

        // Wipes the values in memory, so the 350 and 0.55 found below can only come from the
        // stored file.
        SavedValues.ResetToStartValues();
        Run(1, new BootOptions { DataDir = _dir, Level = "Level7" });
        Assert.Equal(350, SavedValues._Gold);
        Assert.Equal(0.55f, SavedValues._LookSensitivity);
        Assert.Equal("Level7", SavedValues._LevelToLoad);
    }

    [Fact]
    public void A_corrupt_store_is_set_aside_and_the_game_starts_from_defaults()
    {
        Directory.CreateDirectory(_dir);
        // JSON cut off in the middle of an object, as an interrupted write would leave it.
        File.WriteAllText(Path.Combine(_dir, PreferenceStore.FileName), "{\"ints\":{\"GoldKey\":");
        Run(10);
        Assert.True(File.Exists(Path.Combine(_dir, PreferenceStore.FileName + ".bad")));
        Assert.Equal(0, SavedValues._Gold);
        Assert.Equal(59, StoredKeys().Count);
    }

    [Fact]
    public void An_unknown_first_scene_gives_no_world()
    {
        Assert.Null(GameBoot.Start(new BootOptions { DataDir = _dir, Scene = "Scene_Nowhere" }));
    }

    [Fact]
    public void A_save_during_play_reaches_the_disk_at_the_end_of_that_frame()
    {
        var world = GameBoot.Start(new BootOptions { DataDir = _dir })!;
        var runner = new HeadlessRunner(world);
        runner.Step();
        SavedValues._Gold = 77;
        SaveGame.Save();
        // Quitting is never signalled here, so the 77 must be written by this frame alone.
        runner.Step();
        Assert.Equal(77, StoredKeys()["GoldKey"].GetInt32());
    }

    /// <summary>
    /// The level's scene replaces another battlefield, but the menu stays the menu, and an unknown
    /// or missing level leaves the requested scene as it is.
    /// </summary>
    [Theory]
    [InlineData("Scene_Village", "Level7", "Scene_Meadow")]
    [InlineData("Scene_Meadow", "Level7", "Scene_Meadow")]
    [InlineData("Scene_Meadow", "Level999", "Scene_Meadow")]
    [InlineData("Scene_Menu", "Level7", "Scene_Menu")]
    [InlineData("Scene_Village", null, "Scene_Village")]
    public void A_campaign_level_opens_on_its_own_battlefield(string scene, string? level, string opened)
    {
        Assert.Equal("Scene_Meadow", Muster.Game.Campaign.CampaignLevels.FindByConfiguration("Level7")!.SceneName);
        Assert.Equal(opened, GameBoot.BattlefieldOf(scene, level));
    }
}
