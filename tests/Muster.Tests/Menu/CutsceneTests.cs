/*
 * Runs cutscenes in a headless world with a camera at a known place and a level UI that starts
 * hidden. Each test stores the level, and where needed the faction or language, in SavedValues,
 * calls Build, and steps once before looking at the result. The tests cover whether the cutscene
 * plays, the caption's scale, skipping by presses, and the run to its own end. Both ways of ending
 * must show the level UI.
 */
using System.Numerics;
using Muster.Engine.Scene;
using Muster.Engine.Storage;
using Muster.Engine.UI;
using Muster.Game.Content;
using Muster.Game.Core;
using Muster.Game.Menu;
using Muster.Game.Progression;

namespace Muster.Tests.Menu;

public class CutsceneTests : IDisposable
{
    private readonly World _world = new() { RethrowComponentErrors = true };
    private readonly HeadlessRunner _runner;
    private readonly SceneObject _camera;
    private readonly SceneObject _levelUi;

    /// <summary>
    /// xUnit makes a new instance for each case, but SavedValues, Preferences and TextMeasure are
    /// static, so they are set again here before the world is used.
    /// </summary>
    public CutsceneTests()
    {
        SavedValues.ResetToStartValues();
        Preferences.Store = new PreferenceStore();
        TextMeasure.Current = new FixedAdvanceTextMeasurer();
        _runner = new HeadlessRunner(_world);
        _camera = _world.CreateObject("Camera");
        _camera.Transform.Position = new Vector3(1, 2, 3);
        _levelUi = _world.CreateObject("LevelUi");
        // Hidden at the start, so finding it active later shows that the end of the cutscene
        // turned it on.
        _levelUi.SetActive(false);
    }

    public void Dispose()
    {
        SavedValues.ResetToStartValues();
        GC.SuppressFinalize(this);
    }

    private CutsceneActivator Build(int level = 3, CutsceneActivator.FACTION faction = CutsceneActivator.FACTION.BLUE)
    {
        using (_world.Batch())
            return Cutscenes.Build(_world, _camera.Transform, level, faction,
                Cutscenes.OverTheArmies(new Vector3(0, 0, -20), new Vector3(0, 0, 20)), [_levelUi]);
    }

    /// <summary>
    /// Saved faction 1 goes with BLUE and 0 with RED. The last two cases each break one condition:
    /// the wrong side, then level 4 against a cutscene built for level 3.
    /// </summary>
    [Theory]
    [InlineData(1, 3, CutsceneActivator.FACTION.BLUE, true)]
    [InlineData(0, 3, CutsceneActivator.FACTION.RED, true)]
    [InlineData(0, 3, CutsceneActivator.FACTION.BLUE, false)]
    [InlineData(1, 4, CutsceneActivator.FACTION.BLUE, false)]
    public void A_cutscene_plays_only_in_its_level_and_campaign(int faction, int playing, CutsceneActivator.FACTION cutsceneFaction, bool plays)
    {
        SavedValues._Faction = faction;
        SavedValues._ActualLevelPlayingIndex = playing;
        var activator = Build(3, cutsceneFaction);
        _runner.Step();
        Assert.Equal(plays, activator._CutsceneActivateObject!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(2, 0.88f)]
    [InlineData(13, 0.94f)]
    [InlineData(11, 1.12f)]
    public void The_caption_is_sized_for_the_language_long_german_and_russian_smaller_arabic_larger(int language, float scale)
    {
        SavedValues._Language = language;
        SavedValues._ActualLevelPlayingIndex = 3;
        var activator = Build(3);
        _runner.Step();
        var caption = activator._CutsceneActivateObject!.GetComponentsInChildren<Label>().Single(l => l.Name == "Caption");
        Assert.Equal(new Vector3(scale, scale, 1f), caption.Rect.LocalScale);
    }

    [Theory]
    [InlineData(false, "cutscene.Clicks")]
    [InlineData(true, "cutscene.Taps")]
    public void Four_presses_skip_it_each_of_the_first_three_saying_how_many_remain_in_clicks_or_taps(bool touch, string words)
    {
        TouchScreen.Present = touch;
        try { FourPressesSkip(words); }
        finally { TouchScreen.Present = false; }
    }

    private void FourPressesSkip(string words)
    {
        // The faction keeps its start value, which has to match Build's default BLUE or the
        // cutscene would not play.
        SavedValues._ActualLevelPlayingIndex = 3;
        var music = _world.CreateObject("Music").AddComponent<Muster.Game.Audio.MusicManager>();
        var activator = Build();
        _runner.Step();
        var root = activator._CutsceneActivateObject!;
        var skipper = root.GetComponent<CutsceneSkipper>()!;
        Assert.True(music._IsPlayingCutscene);

        // The text key ends in the number left: the first press must show cutscene.Clicks3 or
        // cutscene.Taps3, the third the one ending in 1.
        for (int remaining = 3; remaining >= 1; remaining--)
        {
            _runner.Tap(new Vector2(600, 300));
            Assert.Equal(UiTexts.Shared.Get($"{words}{remaining}", 0), skipper._TapsNotificationText!.Text);
            // Compared to one decimal place, so a notice that has barely begun to fade still
            // passes: 0.96 rounds to 1.0.
            Assert.Equal(1f, skipper._TapsNotificationGroup!.Alpha, 1);
            Assert.True(root.ActiveSelf);
        }
        _runner.Tap(new Vector2(600, 300));
        Assert.False(root.ActiveSelf);
        Assert.True(_levelUi.ActiveSelf);
        Assert.False(music._IsPlayingCutscene);
        // Skipping must put the camera back where the constructor placed it.
        Assert.Equal(new Vector3(1, 2, 3), _camera.Transform.Position);
    }

    [Fact]
    public void Left_alone_the_camera_flies_every_shot_with_its_caption_and_the_cutscene_ends_by_itself()
    {
        SavedValues._ActualLevelPlayingIndex = 3;
        var activator = Build();
        _runner.Step();
        var root = activator._CutsceneActivateObject!;
        var flight = root.GetComponent<CutsceneCamera>()!;
        var caption = flight._Caption!;
        Assert.Equal(UiTexts.Shared.Get("cutscene.Opening", 0), caption.Text);
        _runner.RunSeconds(2f);
        Assert.NotEqual(new Vector3(1, 2, 3), _camera.Transform.Position);
        _runner.RunSeconds(3f);
        // Five seconds have run by now, which must fall in the second caption's time. Changing the
        // shot lengths can move this point.
        Assert.Equal(UiTexts.Shared.Get("cutscene.Armies", 0), caption.Text);
        Assert.True(_runner.RunUntil(() => !root.ActiveSelf, 60 * 12));
        Assert.True(_levelUi.ActiveSelf);
        Assert.Equal(1, root.GetComponent<Cutscener>()!.TimesTriggered);
    }
}
