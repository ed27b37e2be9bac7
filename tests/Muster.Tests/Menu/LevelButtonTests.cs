/*
 * Opens the menu scene through FlowFixture and checks what the level buttons show and what a press
 * on them does. OpenLevels writes the campaign, chapter and unlock counts into SavedValues before
 * it opens the menu, because the buttons are filled from them. A button's level is its index plus
 * 27 for each chapter after the first, compared with the unlock count of the chosen campaign.
 * Below the count it wears a crown, at the count the battle marker, and above it the lock.
 */
using Muster.Engine.UI;
using Muster.Game.Campaign;
using Muster.Game.Menu;
using Muster.Game.Progression;
using Muster.Game.Scenes;
using Muster.Tests.Flow;

namespace Muster.Tests.Menu;

public class LevelButtonTests : FlowFixture
{
    private MenuChapterController OpenLevels(int faction, int chapter, int unlockedUs, int unlockedUk)
    {
        SavedValues._LanguageChoosed = 1;
        SavedValues._Faction = faction;
        SavedValues._Chapter = chapter;
        SavedValues._LevelUnlockedUs = unlockedUs;
        SavedValues._LevelUnlockedUk = unlockedUk;
        Open(SceneNames.Menu);
        MenuController._I!.GoToLevelMenu();
        return World.FindFirst<MenuChapterController>()!;
    }

    /// <summary>
    /// The tests count buttons from 1 as the player sees them, while the array starts at 0.
    /// </summary>
    private static LevelMenuButton Button(MenuChapterController chapters, int index) => chapters._LevelMenuButtons[index - 1]!;

    // faction, chapter, unlocked Us, unlocked Uk, button, shown number, pressable, crown, battle marker
    [Theory]
    [InlineData(1, 2, 30, 1, 1, 28, true, true, false)]
    [InlineData(1, 2, 30, 1, 2, 29, true, true, false)]
    [InlineData(1, 2, 30, 1, 3, 30, true, false, true)]
    [InlineData(1, 2, 30, 1, 4, 31, false, false, false)]
    [InlineData(1, 1, 30, 1, 27, 27, true, true, false)]
    [InlineData(0, 1, 30, 3, 2, 2, true, true, false)]
    [InlineData(0, 1, 30, 3, 3, 3, true, false, true)]
    [InlineData(0, 1, 30, 3, 4, 4, false, false, false)]
    [InlineData(0, 2, 30, 3, 1, 28, false, false, false)]
    public void Each_button_shows_its_level_of_the_open_chapter_and_campaign_with_its_lock_and_markers(
        int faction, int chapter, int us, int uk, int index, int number, bool pressable, bool crown, bool battle)
    {
        // In chapter 2, button 3 is level 27 + 3 = 30; with 30 unlocked it is the one to fight
        // next, and button 4 (31) is locked. Faction 1 uses the Us count and faction 0 the Uk
        // count, so in the last row level 28 is locked although Us stands at 30.
        var button = Button(OpenLevels(faction, chapter, us, uk), index);
        Assert.Equal(number.ToString(), button._LevelNumberText!.Text);
        Assert.Equal(pressable, button._Button!.Interactable);
        Assert.Equal(!pressable, button._LockedVisual!.ActiveSelf);
        Assert.Equal(crown, button._CrownImage!.ActiveSelf);
        Assert.Equal(battle, button._BattleImage!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 1, 1, "Level1")]
    [InlineData(1, 1, 5, "Level5")]
    [InlineData(1, 2, 1, "Level28")]
    [InlineData(0, 2, 2, "Level29")]
    [InlineData(0, 2, 27, "Level54")]
    public void A_pressed_button_plays_the_level_of_its_own_chapter(int faction, int chapter, int index, string configuration)
    {
        // 54 is the last level of chapter 2, so both campaigns are fully open and no lock
        // interferes.
        var chapters = OpenLevels(faction, chapter, 54, 54);
        Runner.Step();
        var level = CampaignLevels.FindByConfiguration(configuration)!;
        // Gives the press a light scene to land in, registered under the name the campaign table
        // holds for this level.
        World.Scenes.Register(level.SceneName, w => Muster.Game.Flow.SceneFlowKit.Add(w, withSounds: false));

        TapOn(Button(chapters, index)._Button!);
        Assert.Equal(configuration, SavedValues._LevelToLoad);
        Assert.Equal(level.Number, SavedValues._ActualLevelPlayingIndex);
        Assert.True(RunUntilScene(level.SceneName));
    }

    [Fact]
    public void A_locked_button_takes_no_press()
    {
        // With two levels unlocked, button 3 is the first locked one.
        var chapters = OpenLevels(1, 1, 2, 1);
        Runner.Step();
        TapOn(Button(chapters, 3)._Button!);
        Runner.Step(5);
        // A press that got through would have stored Level3 and started to leave the scene.
        Assert.Equal("Level1", SavedValues._LevelToLoad);
        Assert.False(ScenesControllerLeaving());
    }

    private bool ScenesControllerLeaving() => Muster.Game.Flow.ScenesController._I!._PlayerReachedEnd;

    /// <summary>
    /// Chapters 1 and 2 swap, while 3 is neither and stays as it is; its first button then shows 1
    /// + 2 × 27 = 55.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(3, 3)]
    public void The_chapter_switch_flips_between_the_two_chapters_and_renumbers_the_buttons(int before, int after)
    {
        var chapters = OpenLevels(1, 1, 54, 54);
        // Overwritten after the menu opened on chapter 1, so the new numbers must come from
        // ChangeChapter itself.
        SavedValues._Chapter = before;
        chapters.ChangeChapter();
        Assert.Equal(after, SavedValues._Chapter);
        Assert.Equal((1 + (after - 1) * 27).ToString(), Button(chapters, 1)._LevelNumberText!.Text);
    }

    [Fact]
    public void The_crowns_and_the_battle_marker_follow_the_chapter_switch()
    {
        var chapters = OpenLevels(1, 1, 5, 1);
        Assert.True(Button(chapters, 1)._CrownImage!.ActiveSelf);
        Assert.True(Button(chapters, 5)._BattleImage!.ActiveSelf);
        chapters.ChangeChapter();
        Assert.False(Button(chapters, 1)._CrownImage!.ActiveSelf);
        // After the switch, buttons 1 and 5 stand for levels 28 and 32. Both lie above the five
        // unlocked, so the markers go and the lock appears.
        Assert.False(Button(chapters, 5)._BattleImage!.ActiveSelf);
        Assert.True(Button(chapters, 1)._LockedVisual!.ActiveSelf);
    }
}
