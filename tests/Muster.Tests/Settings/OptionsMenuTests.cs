/*
 * Checks that the options panel changes the saved values, the labels and the running world
 * together: mixer, render settings, terrain detail and preference store. Most tests set
 * SavedValues, open the panel in a scene with Open, press a button or call its handler, then
 * compare all the places the change should reach. The scene name matters, since the main menu and
 * a battle treat the same saved quality and difficulty differently. GameWorld puts the static
 * values back between tests, so values that the panel should read on opening have to be set before
 * Open is called.
 */
using Muster.Engine.Audio;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.Storage;
using Muster.Engine.Terrain;
using Muster.Engine.UI;
using Muster.Game.Content;
using Muster.Game.Progression;
using Muster.Game.Scenes;
using Muster.Game.Settings;
using QualitySettings = Muster.Game.Settings.Settings;

namespace Muster.Tests.Settings;

public sealed class OptionsMenuTests : IDisposable
{
    /// <summary>
    /// Any name other than the main menu's gets the battle behaviour; the scene itself is built by
    /// the test.
    /// </summary>
    private const string Battle = "Level_Test";
    private readonly GameWorld _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>The options panel filled into an empty panel of a canvas, in the main menu or in a battle.</summary>
    private OptionsMenu Open(string scene)
    {
        // Filled in by the build callback while the scene loads. GameWorld.Load registers a name
        // only once, so a second Open with the same name in one test would run the first call's
        // callback and return null here. Open each scene name at most once per test.
        OptionsMenu? options = null;
        _game.Load(scene, w =>
        {
            var canvas = w.CreateCanvas("Canvas");
            canvas.ReferenceResolution = new System.Numerics.Vector2(1920, 1080);
            var panel = w.CreateRect("OptionsPanel", canvas.Transform, new System.Numerics.Vector2(0.5f, 0.5f), default, new System.Numerics.Vector2(1400, 900));
            options = OptionsPanel.Fill(panel.Owner);
        });
        // Two frames let the new components start and write their labels before a test reads them.
        _game.Step(2);
        return options!;
    }

    /// <summary>
    /// Looks the word up in the current language. Difficulty words start at index 0 and quality
    /// words at FirstQuality, so quality level 2 is at FirstQuality + 2.
    /// </summary>
    private static string Word(int index) => UiTexts.Current(OptionWords.Ids[index]);

    [Fact]
    public void Difficulty_and_quality_cycle_round_and_show_their_words()
    {
        var options = Open(SceneNames.Menu);
        Assert.Equal(Word(0), options._DifficultyText!.Text);
        // The start values are difficulty 0 and quality 1, which is why the quality word is offset
        // by one.
        Assert.Equal(Word(OptionWords.FirstQuality + 1), options._GraphicsText!.Text);

        var difficulties = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            options.ChangeDifficulty();
            difficulties.Add(SavedValues._Difficulty);
            Assert.Equal(Word(SavedValues._Difficulty), options._DifficultyText.Text);
        }
        Assert.Equal([1, 2, 0], difficulties);

        // Starting from 0 makes the five presses run through all the levels and end on the wrap
        // from 4 to 0.
        SavedValues._QualityLevel = 0;
        var levels = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            options.ChangeGraphics();
            levels.Add(SavedValues._QualityLevel);
            Assert.Equal(Word(OptionWords.FirstQuality + SavedValues._QualityLevel), options._GraphicsText.Text);
        }
        Assert.Equal([1, 2, 3, 4, 0], levels);
    }

    [Fact]
    public void Texts_filled_while_the_scene_is_built_keep_their_sizes()
    {
        var options = Open(SceneNames.Menu);
        var canvas = _game.World.FindByName("Canvas")!.Transform;
        // Read after Open has run its two frames, so a size replaced by a default when the label
        // starts would show up here.
        Assert.Equal(52, canvas.FindDeep("OptionsTitle")!.Owner.GetComponent<Label>()!.FontSize);
        Assert.Equal(34, canvas.FindDeep("DifficultyName")!.Owner.GetComponent<Label>()!.FontSize);
        Assert.Equal(32, options._GraphicsText!.FontSize);
        Assert.Equal(UiTexts.Current("options.Title"), canvas.FindDeep("OptionsTitle")!.Owner.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Words_follow_the_chosen_language()
    {
        // Set before the panel opens, so both the difficulty word written on opening and the sound
        // word written by the later press must be in language 2.
        SavedValues._Language = 2;
        var options = Open(SceneNames.Menu);
        options.ChangeVolume();
        Assert.Equal(UiTexts.Shared.Get("options.SoundOff", 2), options._VolumeText!.Text);
        Assert.Equal(UiTexts.Shared.Get("options.DifficultyEasy", 2), options._DifficultyText!.Text);
    }

    [Fact]
    public void Buttons_on_screen_change_the_settings()
    {
        var options = Open(SceneNames.Menu);
        var canvas = _game.World.FindByName("Canvas")!;
        Button ButtonNamed(string name) => canvas.Transform.FindDeep(name)!.Owner.GetComponent<Button>()!;

        // Clicks the centre of the button's screen rectangle, so the layout, the pointer handling
        // and the button's wiring are tested too, which direct calls to the handlers pass by.
        _game.Click(ButtonNamed("Difficulty"));
        _game.Click(ButtonNamed("Sound"));
        Assert.Equal(1, SavedValues._Difficulty);
        Assert.Equal(0, SavedValues._SoundVolume);
        Assert.Equal(Word(OptionWords.SoundOff), options._VolumeText!.Text);
    }

    [Fact]
    public void Sound_off_mutes_the_mixer_and_on_restores_it()
    {
        var options = Open(SceneNames.Menu);
        var mixer = _game.Audio.Mixer;

        // Sound starts on, so the first press turns it off. The mixer volume drops to -80 and the
        // effects gain must be 0 to four decimals; the second press returns the volume to 0.
        options.ChangeVolume();
        Assert.Equal(0, SavedValues._SoundVolume);
        Assert.Equal(-80f, mixer.GetFloat(AudioMixer.Volume));
        Assert.Equal(Word(OptionWords.SoundOff), options._VolumeText!.Text);
        Assert.Equal(0f, mixer.Gain(AudioGroup.Effects), 4);

        options.ChangeVolume();
        Assert.Equal(1, SavedValues._SoundVolume);
        Assert.Equal(0f, mixer.GetFloat(AudioMixer.Volume));
        Assert.Equal(Word(OptionWords.SoundOn), options._VolumeText.Text);
    }

    [Fact]
    public void The_saved_sound_setting_is_applied_to_the_mixer()
    {
        // No panel is opened here: the saved value is changed directly, and Apply alone has to
        // carry it to the mixer.
        SavedValues._SoundVolume = 0;
        SoundSwitch.Apply(_game.World);
        Assert.Equal(-80f, _game.Audio.Mixer.GetFloat(AudioMixer.Volume));
        SavedValues._SoundVolume = 1;
        SoundSwitch.Apply(_game.World);
        Assert.Equal(0f, _game.Audio.Mixer.GetFloat(AudioMixer.Volume));
    }

    [Fact]
    public void The_slider_sets_the_look_sensitivity_and_shows_the_saved_one()
    {
        // A value set before opening must appear on the slider, and opening must not overwrite it
        // with a default.
        SavedValues._LookSensitivity = 1.7f;
        var options = Open(SceneNames.Menu);
        Assert.Equal(1.7f, options._SensitivitySlider!.Value, 4);

        // Assigning the slider's value must raise its change event, which stores the sensitivity
        // and rewrites the number beside it.
        options._SensitivitySlider.Value = 0.6f;
        Assert.Equal(0.6f, SavedValues._LookSensitivity, 4);
        Assert.Equal("0.6", options._SensitivityValue!.Text);
        // NaN must be ignored, so the value saved just before stays at 0.6.
        options.ChangeSensitivity(float.NaN);
        Assert.Equal(0.6f, SavedValues._LookSensitivity, 4);
    }

    [Fact]
    public void A_difficulty_change_reaches_a_battle_but_not_the_main_menu()
    {
        // Counts the callback through both panels: it stays 0 after the change in the main menu
        // and becomes 1 after the one in the battle.
        int applied = 0;
        var menu = Open(SceneNames.Menu);
        menu._DifficultyChanged = () => applied++;
        menu.ChangeDifficulty();
        Assert.Equal(0, applied);

        var battle = Open(Battle);
        battle._DifficultyChanged = () => applied++;
        battle.ChangeDifficulty();
        Assert.Equal(1, applied);
    }

    [Fact]
    public void In_the_main_menu_cheap_levels_keep_the_engine_at_level_two_while_resolution_and_grass_follow()
    {
        var options = Open(SceneNames.Menu);
        // Made after the panel has opened, so the press itself has to find the terrain and set its
        // detail.
        var terrain = _game.World.CreateObject("Terrain").AddComponent<TerrainTile>();
        SavedValues._QualityLevel = 4; // the next press goes to 0

        var seen = new List<(int Engine, float Scale, float Distance, float Density)>();
        for (int i = 0; i < 3; i++)
        {
            options.ChangeGraphics();
            var r = _game.World.Rendering;
            seen.Add((r.QualityLevel, r.RenderScale, terrain.DetailObjectDistance, terrain.DetailObjectDensity));
        }
        // The presses save levels 0, 1 and 2. The engine level stays at 2 throughout, while render
        // scale, grass distance and grass density follow the saved level, for example 0.7, 60 and
        // 0.05 at level 0.
        Assert.Equal([(2, 0.7f, 60f, 0.05f), (2, 0.75f, 150f, 0.1f), (2, 0.8f, 180f, 0.2f)], seen);
    }

    /// <summary>
    /// On opening, the engine gets the larger of the saved level and 3, so saved 0 gives 3 and
    /// saved 4 gives 4. The floor on opening is higher than the level 2 that a press in the menu
    /// can reach.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    public void The_main_menu_opens_at_level_three_or_finer(int saved, int engineLevel)
    {
        SavedValues._QualityLevel = saved;
        Open(SceneNames.Menu);
        Assert.Equal(engineLevel, _game.World.Rendering.QualityLevel);
        // The render scale comes from the saved level and not from the raised engine level, and
        // the raise must not be written back to the saved value.
        Assert.Equal(QualityTable.ResolutionFactor(saved), _game.World.Rendering.RenderScale);
        Assert.Equal(saved, SavedValues._QualityLevel);
    }

    [Fact]
    public void A_battle_uses_the_saved_level_and_a_change_is_stored()
    {
        SavedValues._QualityLevel = 3;
        var options = Open(Battle);
        Assert.Equal(3, _game.World.Rendering.QualityLevel);

        options.ChangeGraphics();
        Assert.Equal(4, _game.World.Rendering.QualityLevel);
        Assert.Equal(1f, _game.World.Rendering.RenderScale);
        // The default of -1 is no valid level, so a key that was never stored cannot pass for a
        // stored one.
        Assert.Equal(4, Preferences.Store.GetInt("QualityLevelKey", -1));
    }

    [Fact]
    public void Quality_zero_in_a_battle_switches_post_processing_off_and_back_on_with_the_level_bloom()
    {
        var levelBloom = new Color(0.9f, 0.5f, 0.3f);
        // Level 4 is the last, so the first press below wraps to 0 and switches bloom off, and the
        // second goes to 1 and switches it on.
        SavedValues._QualityLevel = 4;
        var options = Open(Battle);
        var camera = _game.World.CreateObject("Camera").AddComponent<UpdatePostProcessing>();
        camera._LevelBloomColor = levelBloom;
        camera.UpdatePostProcesses();
        Assert.True(_game.World.Rendering.Bloom);

        options.ChangeGraphics();
        Assert.Equal(0, SavedValues._QualityLevel);
        Assert.False(_game.World.Rendering.Bloom);

        // Overwrites the colour while bloom is off, so finding the level's own colour afterwards
        // proves that it was applied again and not merely left in place.
        _game.World.Rendering.BloomColor = Color.White;
        options.ChangeGraphics();
        Assert.True(_game.World.Rendering.Bloom);
        Assert.Equal(levelBloom, _game.World.Rendering.BloomColor);
    }

    [Fact]
    public void The_privacy_button_hides_without_an_advert_manager()
    {
        // No AdManager is installed in this world, so there is no consent form to reach and the
        // button must hide.
        var options = Open(SceneNames.Menu);
        Assert.False(options._PrivacySettingsButton!.ActiveSelf);
    }

    [Fact]
    public void Changing_quality_without_a_settings_object_in_the_scene_still_applies_it()
    {
        SavedValues._QualityLevel = 1;
        // Loaded with no build action, so the scene has neither a settings object nor a panel; the
        // menu component below is added bare, without labels or buttons.
        _game.Load(Battle);
        var options = _game.World.CreateObject("Options").AddComponent<OptionsMenu>();
        _game.Step();
        // Moves the saved level from 1 to 2. The change must be applied although nothing was there
        // to apply it, and exactly one settings object must exist afterwards.
        options.ChangeGraphics();
        _game.Step(2);
        Assert.Equal(2, _game.World.Rendering.QualityLevel);
        Assert.Equal(0.8f, _game.World.Rendering.RenderScale);
        Assert.Single(_game.World.FindAll<QualitySettings>());
    }

    [Fact]
    public void A_battle_after_the_menu_returns_to_the_saved_level_and_sets_late_terrain_too()
    {
        SavedValues._QualityLevel = 0;
        // Ensures a settings object on each scene load. The count at the end shows that loading
        // two scenes still leaves just one.
        _game.World.SceneLoaded += _ => QualitySettings.Ensure(_game.World);
        // Saved level 0 is raised to 3 in the menu, so the battle loaded next has to bring the
        // engine back down to 0.
        Open(SceneNames.Menu);
        Assert.Equal(3, _game.World.Rendering.QualityLevel);

        _game.Load(Battle);
        _game.Step();
        Assert.Equal(0, _game.World.Rendering.QualityLevel);
        Assert.False(_game.World.Rendering.Bloom);
        // Terrain made during the level's staged start is caught by the second look.
        var tile = _game.World.CreateObject("LateTerrain").AddComponent<TerrainTile>();
        // The tile appeared after the settings were first applied, so only a later pass can give
        // it level 0's grass distance of 60; 0.3 seconds is enough for that pass.
        _game.RunSeconds(0.3f);
        Assert.Equal(60f, tile.DetailObjectDistance);
        Assert.Single(_game.World.FindAll<QualitySettings>());
    }

    [Fact]
    public void The_privacy_button_appears_once_consent_can_be_changed()
    {
        var provider = new Muster.Tests.Ads.ScriptedAdvertProvider();
        // Installed before the panel opens, so the button is hidden because consent cannot be
        // changed yet, not because a manager is missing.
        Muster.Game.Ads.AdManager.Install(_game.World, provider);
        var options = Open(SceneNames.Menu);
        var button = options._PrivacySettingsButton!;
        Assert.False(button.ActiveSelf);

        provider.PrivacyRequired = true;
        // The requirement changed while the panel was open. Switching the panel off and on makes
        // it check again, as closing and reopening it would.
        options.Owner.SetActive(false);
        options.Owner.SetActive(true);
        Assert.True(button.ActiveSelf);
    }

    /// <summary>
    /// The first column picks the action and the second is the text expected in the file. From the
    /// start values, one press takes difficulty 0 to 1, quality 1 to 2 and sound 1 to 0.
    /// </summary>
    public static TheoryData<string, string> Changes => new()
    {
        { "difficulty", "\"DifficultyKey\":1" },
        { "quality", "\"QualityLevelKey\":2" },
        { "sound", "\"SoundVolumeKey\":0" },
        { "sensitivity", "\"LookSensitivityKey\":0.6" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_reaches_the_file_by_the_end_of_its_frame(string change, string inFile)
    {
        // The memory-only store is swapped for one backed by a file in the test's own folder,
        // before the panel opens, so that later changes are written to disk.
        string path = _game.Folder.PathOf(PreferenceStore.FileName);
        Preferences.Store = PreferenceStore.Open(path);
        _game.World.AddSystem(new PreferenceFlushSystem());
        var options = Open(SceneNames.Menu);
        // Lets the writes caused by opening finish first, so that the single step after the action
        // is the one that must save the change.
        _game.Step();
        // Only chooses the action; nothing runs until act is called. Any name not listed falls to
        // the last arm, which moves the sensitivity slider.
        Action act = change switch
        {
            "difficulty" => options.ChangeDifficulty,
            "quality" => options.ChangeGraphics,
            "sound" => options.ChangeVolume,
            _ => () => options._SensitivitySlider!.Value = 0.6f,
        };

        act();
        // One frame must be enough for the flush system to write the file and leave the store with
        // nothing pending.
        _game.Step();

        Assert.Contains(inFile, File.ReadAllText(path));
        Assert.False(Preferences.Store.IsDirty);
    }
}
