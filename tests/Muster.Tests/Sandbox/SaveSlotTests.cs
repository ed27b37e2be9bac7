/*
 * Drives the sandbox's save and load panels in a running scene and checks both what the panels
 * show and what lands in the data folder. Tests that need content call LayOut, save through
 * SaveNew, then reopen the list and act on its entries through SaveButtonPress or the controller.
 * SlotFiles and EntryNames give the results to compare. Tests of bad input write slot or records
 * text by hand with DataFiles and let the controller read it. Weather and side live in the static
 * SavedValues, which a save reads and a load sets, so tests set them before they save.
 */
using System.Numerics;
using Muster.Engine.Diagnostics;
using Muster.Engine.Storage;
using Muster.Game.Battle;
using Muster.Game.Core;
using Muster.Game.Progression;
using Muster.Game.Sandbox;
using Muster.Game.Scenes;

namespace Muster.Tests.Sandbox;

/// <summary>Named slots through the slot list panel: new, overwrite, load and delete, and what reaches the disk.</summary>
public sealed class SaveSlotTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so every one
    /// starts with its own fixture.
    /// </summary>
    private readonly SandboxFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Asks the fixture on each use instead of keeping a reference, because reopening the scene
    /// brings a new controller. A test that needs the old one must hold on to it itself.
    /// </summary>
    private SandboxController S => _f.Sandbox;

    /// <summary>
    /// Places two items and one soldier, each with something a save could lose: a scale other than
    /// 1, a text beyond ASCII, the enemy side. The tests count on these numbers: three objects in
    /// the slot, two of them items.
    /// </summary>
    private void LayOut()
    {
        _f.PlaceAt("Crate", _f.Ground(0, 0))!.Transform.LocalScale = new Vector3(1.25f);
        _f.PlaceAt("Waypoint", _f.Ground(8, 2))!.GetComponent<Item>()!._CheckpointText = "Über die Brücke — 橋";
        _f.PlaceAt("Us_Knight", _f.Ground(14, 0), GlobalEnums.Faction.Enemy);
        _f.Runner.RunSeconds(0.3f);
    }

    /// <summary>Saves under a new name through the panels: the list, its new-slot entry, the name input.</summary>
    private void SaveNew(string name)
    {
        // Opened with true, for saving, the list has the new-slot entry as child 0. Opened with
        // false, child 0 is already a slot.
        S.OpenSaveListCanvas(true);
        _f.Runner.Step();
        var newEntry = S._Elements!.Transform.Children[0].Owner.GetComponentInChildren<Muster.Engine.UI.Button>()!;
        _f.Press(newEntry);
        Assert.True(S._NewSaveNameCanvas!.ActiveSelf);
        S._NewSaveNameText!.Text = name;
        _f.Press(Named("SaveName"));
    }

    /// <summary>
    /// Single throws when no active button, or more than one, has the name. Buttons on hidden
    /// panels are passed over, so a panel in the wrong state shows up here.
    /// </summary>
    private Muster.Engine.UI.Button Named(string name) =>
        _f.World.FindAll<Muster.Engine.UI.Button>().Single(b => b.Name == name && b.Owner.ActiveInHierarchy);

    /// <summary>
    /// The filter drops the new-slot entry: with three slots saved, a list opened for saving has
    /// four children but gives three names.
    /// </summary>
    private static string[] EntryNames(SandboxController s) =>
        s._Elements!.Transform.Children.Select(c => c.Owner.GetComponent<SaveButtonPress>()).Where(p => p is not null && p._SaveNameText is not null)
            .Select(p => p!._NameOfSave).ToArray();

    [Fact]
    public void Saving_writes_the_objects_items_first_and_the_record_and_saving_again_replaces_both()
    {
        LayOut();
        SavedValues._LevelDayTime = 2;
        SavedValues._LevelRain = 3;
        SaveNew("Ford");

        Assert.False(S._NewSaveNameCanvas!.ActiveSelf);
        var objects = SlotFiles.ReadSlot("Ford")!;
        // Items come before soldiers: the crate and the waypoint, both neutral (2), then the enemy
        // knight (1). The crate was placed first, so it is objects[0].
        Assert.Equal([2, 2, 1], objects.Select(o => o._Faction));
        Assert.Equal(S._ListOfSandboxItem.IndexOf(_f.Entry("Crate")), objects[0]._IndexOfSandboxItem);
        Assert.Contains(objects, o => o._CheckpointText == "Über die Brücke — 橋");
        var record = Assert.Single(SlotFiles.ReadRecords()!);
        Assert.Equal(("Ford", SceneNames.Sandbox, 2, 3), (record._NameOfSave, record._SceneToLoad, record._DayTime, record._RainLevel));

        // A fourth object makes the second save differ from the first. The later count of 4 then
        // proves that the slot was rewritten, while the records still hold a single entry.
        _f.PlaceAt("Rock", _f.Ground(-6, 0));
        S.OpenSaveListCanvas(true);
        _f.Runner.Step();
        Assert.Equal(["Ford"], EntryNames(S));
        // Child 0 is the new-slot entry, so the only saved slot is child 1.
        var entry = S._Elements!.Transform.Children[1].Owner.GetComponent<SaveButtonPress>()!;
        entry.PressSaveLoadButton();
        Assert.True(S._AlertOverwriteSave!.ActiveSelf);
        Assert.Equal("Ford ?", S._OverwriteMenuSaveName!.Text);
        _f.Press(Named("Yes"));

        Assert.Equal(4, SlotFiles.ReadSlot("Ford")!.Length);
        Assert.Single(SlotFiles.ReadRecords()!);
        // Each save name also has a terrain file, as does the autosave. Logs are filtered out
        // because they are not save data; anything else left behind, such as a temporary file,
        // would fail here.
        Assert.Equal(["AutoSaveTERRAIN.txt", "FordTERRAIN.txt", "Saves/Ford.txt", "SceneData.txt"], _f.Data.AllFiles().Where(n => !n.EndsWith(".log", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_list_shows_the_slots_in_order_with_the_new_entry_first_when_saving_and_grey_every_other()
    {
        // Saved out of alphabetical order, so the sorted list cannot be mistaken for the order of
        // saving.
        SaveNew("Beta");
        SaveNew("Alpha");
        SaveNew("Gamma");
        S.OpenSaveListCanvas(true);
        _f.Runner.Step();
        Assert.Equal(["Alpha", "Beta", "Gamma"], EntryNames(S));
        Assert.Equal(4, S._Elements!.Transform.ChildCount);
        // Skipping the new-slot entry makes backs[0] Alpha, backs[1] Beta and backs[2] Gamma: the
        // stripes are counted from the first slot.
        var backs = S._Elements.Transform.Children.Skip(1).Select(c => c.Owner.GetComponent<Muster.Engine.UI.Image>()!.Color).ToArray();
        Assert.Equal(S._MyGreyColor, backs[0]);
        Assert.NotEqual(S._MyGreyColor, backs[1]);
        Assert.Equal(S._MyGreyColor, backs[2]);

        S.OpenSaveListCanvas(false);
        _f.Runner.Step();
        // Opened for loading, the list has no new-slot entry, so three children remain of the
        // four.
        Assert.Equal(3, S._Elements.Transform.ChildCount);
        Assert.Equal(S._LocalizedWords[1]!.GetLocalizedWord(), S._SaveLoadText!.Text);
    }

    [Fact]
    public void The_list_opened_again_lays_its_entries_from_its_top_so_a_press_lands_on_the_entry_seen()
    {
        SaveNew("One");
        SaveNew("Two");
        // No frame is run between opening and measuring, so the entries must already be in place
        // when their rectangles are read. The first active child is taken, not simply child 0.
        S.OpenSaveListCanvas(true);
        var list = S._ElementsList!.Rect.ScreenRect;
        var first = S._Elements!.Transform.Children.Select(c => c.Owner).First(o => o.ActiveSelf).GetComponent<Muster.Engine.UI.RectTransform>()!.ScreenRect;
        // Y grows upwards, so Y + Height is a top edge. The two tops must agree to one decimal
        // place.
        Assert.Equal(list.Y + list.Height, first.Y + first.Height, 1);
        // A press at the top of the list opens the name input: it hit the new-slot entry.
        _f.Tap(new Vector2(list.X + list.Width / 2f, list.Y + list.Height - first.Height / 2f));
        Assert.True(S._NewSaveNameCanvas!.ActiveSelf);
    }

    [Fact]
    public void Deleting_a_slot_asks_first_and_leaves_the_list_without_it()
    {
        SaveNew("A");
        SaveNew("B");
        S.OpenSaveListCanvas(false);
        _f.Runner.Step();
        // The question is refused once and then accepted, which shows that asking alone removes
        // nothing.
        S._Elements!.Transform.Children[0].Owner.GetComponent<SaveButtonPress>()!.PressDeleteLevel();
        Assert.Equal("A ?", S._DeleteMenuSaveName!.Text);
        S.DeleteNotAccept();
        Assert.Equal(["A", "B"], SlotFiles.ListSlots());
        S._Elements.Transform.Children[0].Owner.GetComponent<SaveButtonPress>()!.PressDeleteLevel();
        S.DeleteAccept();
        _f.Runner.Step();

        Assert.Equal(["B"], SlotFiles.ListSlots());
        Assert.True(S._SaveListCanvas!.ActiveSelf);
        Assert.Equal(["B"], EntryNames(S));
        // The controller drops the record from its own list at once, although the file on disk
        // still holds it.
        Assert.False(S.HasRecord("A"));
        // The records file catches up at the next named save.
        Assert.Equal(2, SlotFiles.ReadRecords()!.Length);
    }

    [Fact]
    public void Loading_a_slot_reopens_the_scene_with_its_objects_side_camera_and_weather()
    {
        LayOut();
        SavedValues._LevelFog = 3;
        SavedValues._LevelDayTime = 1;
        var cam = _f.Parts.Camera!.Transform;
        cam.Position = new Vector3(30f, cam.Position.Y, -20f);
        SaveNew("Hill");
        // Changed after the save, so the fog of 3 and the day time of 1 found later must come from
        // the record. The side set below serves the same end.
        SavedValues._LevelFog = 0;
        SavedValues._LevelDayTime = 0;
        SavedValues._FactionSandbox = 1;

        // Kept because S gives the new controller once the scene has reopened. Waiting for this
        // one to vanish keeps the checks from looking at the old scene.
        var before = S;
        S.OpenSaveListCanvas(false);
        _f.Runner.Step();
        S._Elements!.Transform.Children[0].Owner.GetComponent<SaveButtonPress>()!.PressSaveLoadButton();
        // The press notes the slot to load and takes the side from its record. The objects appear
        // only with the reopened scene, after which the noted name is null again.
        Assert.Equal("Hill", SavedValues._LoadSandboxScene);
        Assert.Equal(0, SavedValues._FactionSandbox);
        Assert.True(_f.Runner.RunUntil(() => !before.Exists, 300));
        _f.Runner.RunSeconds(0.5f);

        var fresh = _f.Sandbox;
        Assert.Equal(2, _f.Items().Count);
        Assert.Single(_f.Soldiers(GlobalEnums.Faction.Enemy));
        Assert.Equal(1.25f, _f.Items().Single(i => !i._IsWaypoint).Transform.LocalScale.X, 3);
        Assert.Equal("Über die Brücke — 橋", _f.Items().Single(i => i._IsWaypoint)._CheckpointText);
        Assert.Equal((3, 1), (SavedValues._LevelFog, SavedValues._LevelDayTime));
        Assert.Null(SavedValues._LoadSandboxScene);
        Assert.Equal(30f, _f.Parts.Camera!.Transform.Position.X, 1);
        Assert.Equal("Hill", fresh._NameOfSave);
    }

    [Fact]
    public void A_slot_without_a_record_or_naming_no_scene_is_not_loaded_and_the_player_is_told()
    {
        // Two halves of a slot: Lost has an objects file but no record, Elsewhere has a record in
        // memory but names a scene that does not exist.
        DataFiles.WriteAllText("Saves/Lost.txt", "{\"Items\":[]}");
        S._SceneDataManager.Add(new SceneData("Elsewhere", "Scene_Nowhere", 0, Vector3.Zero, 0, 0, 0, 0));
        foreach (string slot in new[] { "Lost", "Elsewhere" })
        {
            // Cleared on each pass, so the message for the first slot cannot pass for the second
            // one's.
            _f.Hub._NotificationText!.Text = "";
            S.LoadPress(slot);
            Assert.Null(SavedValues._LoadSandboxScene);
            Assert.False(_f.Hub._ScenesController!._PlayerReachedEnd);
            Assert.NotEqual("", _f.Hub._NotificationText.Text);
        }
    }

    /// <summary>
    /// Each row pairs a typed name with the text id of its reason. The name is checked before
    /// anything is written, so neither a slot nor SceneData.txt may exist afterwards, and the input
    /// stays open for another try.
    /// </summary>
    [Theory]
    [InlineData("", "sandbox.NameEmpty")]
    [InlineData("   ", "sandbox.NameEmpty")]
    [InlineData("../escape", "sandbox.NameBadCharacter")]
    [InlineData("a:b", "sandbox.NameBadCharacter")]
    [InlineData("..", "sandbox.NameDots")]
    [InlineData("CON", "sandbox.NameReserved")]
    [InlineData("autosave", "sandbox.NameReserved")]
    public void A_refused_name_saves_nothing_and_says_why_on_the_panel(string typed, string reasonId)
    {
        SaveNew(typed);
        Assert.True(S._NewSaveNameCanvas!.ActiveSelf);
        Assert.True(S._NewSaveNameProblem!.Owner.ActiveSelf);
        Assert.Equal(Game.Content.UiTexts.Current(reasonId), S._NewSaveNameProblem.Text);
        Assert.Empty(SlotFiles.ListSlots());
        Assert.False(DataFiles.Exists("SceneData.txt"));
    }

    [Fact]
    public void A_long_name_is_refused_and_names_in_any_script_are_kept()
    {
        S.OpenNewSaveMenu();
        // With the limit at 0 the field holds all 65 characters, one more than a name may have, so
        // the refusal comes from the name check and not from a shortened text.
        S._NewSaveNameText!.CharacterLimit = 0;
        S._NewSaveNameText.Text = new string('x', 65);
        S.SaveNewLevelPress();
        Assert.Equal(Game.Content.UiTexts.Current("sandbox.NameTooLong"), S._NewSaveNameProblem!.Text);
        foreach (string name in new[] { "Bitva u řeky", "戦い１", "معركة", "लड़ाई", "Битва" }) SaveNew(name);
        Assert.Equal(5, SlotFiles.ListSlots().Count);
        Assert.Equal(5, SlotFiles.ReadRecords()!.Length);
    }

    [Fact]
    public void Records_that_do_not_fit_are_left_out_of_a_load_and_the_rest_placed()
    {
        int crate = S._ListOfSandboxItem.IndexOf(_f.Entry("Crate"));
        string good = $"{{\"_IndexOfSandboxItem\":{crate},\"_PositionX\":1,\"_PositionY\":8,\"_PositionZ\":1,\"_ScaleX\":1,\"_ScaleY\":1,\"_ScaleZ\":1,\"_Faction\":2}}";
        // The first five are well-formed records that fail on one value each: index too high,
        // index negative, zero scale, unknown faction, position far out of range. The sixth is not
        // an object at all.
        string[] bad =
        [
            "{\"_IndexOfSandboxItem\":9999,\"_ScaleX\":1,\"_ScaleY\":1,\"_ScaleZ\":1,\"_Faction\":2}",
            "{\"_IndexOfSandboxItem\":-1,\"_ScaleX\":1,\"_ScaleY\":1,\"_ScaleZ\":1,\"_Faction\":2}",
            $"{{\"_IndexOfSandboxItem\":{crate},\"_ScaleX\":0,\"_ScaleY\":1,\"_ScaleZ\":1,\"_Faction\":2}}",
            $"{{\"_IndexOfSandboxItem\":{crate},\"_ScaleX\":1,\"_ScaleY\":1,\"_ScaleZ\":1,\"_Faction\":7}}",
            $"{{\"_IndexOfSandboxItem\":{crate},\"_PositionX\":1e30,\"_ScaleX\":1,\"_ScaleY\":1,\"_ScaleZ\":1,\"_Faction\":2}}",
            "\"not a record\"",
        ];
        // The good record goes last, so a load that stopped at the first bad one would place
        // nothing.
        DataFiles.WriteAllText("Saves/Mixed.txt", "{\"Items\":[" + string.Join(", ", bad.Append(good)) + "]}");
        S._NameOfSave = "Mixed";
        S.LoadSandboxLevel(false);
        _f.Runner.Step();
        Assert.Single(_f.Items());
        // Records that cannot be read and records that fail the value checks are counted together:
        // 1 + 5 = 6.
        Assert.Equal(6, S.LastLoadSkipped);
    }

    /// <summary>
    /// The rows are no text, a wrapper cut off at once, a wrapper not closed after its list, a
    /// byte-order mark before an Items that is no array, and a bare null.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"Items\":[{\"_NameOfSave\":\"A\",\"_NameOfSave\":\"B\"}]")]
    [InlineData("\uFEFF{\"Items\":{}}")]
    [InlineData("null")]
    public void A_damaged_records_file_is_set_aside_and_the_next_save_keeps_the_new_record(string text)
    {
        DataFiles.WriteAllText("SceneData.txt", text);
        // The fixture's controller existed before the text was written, so the scene is opened
        // again to make a controller read it.
        _f.Open();
        Assert.Empty(_f.Sandbox._SceneDataManager);
        Assert.True(File.Exists(_f.Data.PathOf("SceneData.txt.bad")));
        SaveNew("After");
        Assert.Equal(["After"], SlotFiles.ReadRecords()!.Select(r => r._NameOfSave));
        Assert.True(_f.Data.Logged(LogLevel.Error, "SceneData.txt"));
    }

    [Fact]
    public void Damaged_slot_files_load_as_empty_without_harm()
    {
        // The first three texts fail as a whole. The last is a sound wrapper whose one record has
        // a string for its index, so only that record is left out; the outcome is the same empty
        // scene.
        foreach (string text in new[] { "", "{\"Items\":[", "\0\0\0", "{\"Items\":[{\"_IndexOfSandboxItem\":\"x\"}]}" })
        {
            DataFiles.WriteAllText("Saves/Broken.txt", text);
            S._NameOfSave = "Broken";
            S.LoadSandboxLevel(false);
            _f.Runner.Step();
            Assert.Empty(_f.Items());
        }
    }
}
