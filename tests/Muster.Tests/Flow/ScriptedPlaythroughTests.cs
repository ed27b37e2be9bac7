/*
 * Walks through the menus, two levels and the barracks without fighting a battle. The constructor
 * registers a small scene for each scene name in the campaign, Win writes what a victory would
 * leave behind, and the controller's own leaves lead onward. Press taps buttons by name, and
 * Stored reads the preference store, so each step is checked by what was saved.
 * _ActualLevelPlayingIndex ties the parts together: both the next level and the unlocking are
 * worked out from it.
 */
using Muster.Engine.Storage;
using Muster.Engine.UI;
using Muster.Game.Campaign;
using Muster.Game.Flow;
using Muster.Game.Menu;
using Muster.Game.Progression;
using Muster.Game.Scenes;

namespace Muster.Tests.Flow;

/// <summary>
/// The game from the start scene to the barracks and back by presses alone, as a player goes. The level
/// scene is a stand-in that wins at once, settling the victory the way the battle's end does.
/// </summary>
public class ScriptedPlaythroughTests : FlowFixture
{
    public ScriptedPlaythroughTests()
    {
        // Levels can share a scene, so Distinct registers each name once.
        foreach (var scene in CampaignLevels.All.Select(l => l.SceneName).Distinct())
            World.Scenes.Register(scene, BuildStandInLevel);
    }

    /// <summary>What a level scene gives its scene controller: the next level of the campaign list.</summary>
    private static void BuildStandInLevel(Muster.Engine.Scene.World world)
    {
        var controller = SceneFlowKit.Add(world, withSounds: false);
        // Worked out when the scene is built, so the playing index must be set by then: 1 gives
        // level 2. Past the end of the list Find gives null, and the next scene becomes the menu
        // with no level name.
        var next = CampaignLevels.Find(SavedValues._ActualLevelPlayingIndex + 1);
        controller._NextScene = next?.SceneName ?? SceneNames.Menu;
        controller._NextLevel = next?.ConfigurationName ?? "";
    }

    /// <summary>The bookkeeping of a won battle in the Us campaign.</summary>
    private static void Win()
    {
        SavedValues._GamesWon++;
        SavedValues._Gold += 50;
        SavedValues._IsTutorialEnded = 1;
        // Unlocking only moves forward: winning level 1 with 1 unlocked gives 2, while winning it
        // again with 3 unlocked leaves 3.
        if (SavedValues._LevelUnlockedUs <= SavedValues._ActualLevelPlayingIndex) SavedValues._LevelUnlockedUs = SavedValues._ActualLevelPlayingIndex + 1;
        // The test checks the store and not the static values, so without this save it would still
        // see the old numbers.
        SaveGame.Save();
    }

    private void Press(string objectName)
    {
        // Runs a frame first, so that a screen opened by the previous press has its buttons in
        // place before the search.
        Runner.Step();
        var button = World.FindAll<Button>().FirstOrDefault(b => b.Name == objectName)
            ?? throw new InvalidOperationException($"no button {objectName} on screen in {World.ActiveSceneName}");
        TapOn(button);
    }

    private static int Stored(string key) => Preferences.Store.GetInt(key, -1);

    [Fact]
    public void Start_language_campaign_two_battles_menu_barracks_and_back_with_every_step_kept()
    {
        World.LoadSceneNow(SceneNames.Lobby);
        Runner.RunSeconds(LobbyFadePress.LoadingSeconds + 0.1f);
        Runner.Tap(new System.Numerics.Vector2(640, 360));
        Assert.True(RunUntilScene(SceneNames.Menu, 120));

        Press("Languagefr");
        Assert.Equal((1, 1), (Stored("_Language"), Stored("_LanguageChoosed")));
        Press("menu.Campaign");
        Press("UsCampaign");
        Assert.Equal(1, SavedValues._Faction);
        Press("Level1");
        Assert.True(RunUntilScene(CampaignLevels.Find(1)!.SceneName));
        Assert.Equal(("Level1", 1), (SavedValues._LevelToLoad, SavedValues._ActualLevelPlayingIndex));

        Win();
        Assert.Equal((1, 50, 2), (Stored("GamesWonKey"), Stored("GoldKey"), Stored("LevelUnlockedUsKey")));
        ScenesController._I!.LoadNextLevel();
        // The scene name may not tell two levels apart, so the wait looks at the controller: a
        // cleared _PlayerReachedEnd means a new one has replaced the one that was left, and a
        // running timer means it has begun its frames.
        Assert.True(Runner.RunUntil(() => SavedValues._LevelToLoad == "Level2" && !ScenesController._I!._PlayerReachedEnd && ScenesController._I.StartWorkingTimer > 0, 600));
        // The simple level scene does not move the index on, so it is set by hand. Win then finds
        // 2 <= 2 and unlocks level 3.
        SavedValues._ActualLevelPlayingIndex = 2;

        Win();
        Assert.Equal((2, 100, 3), (Stored("GamesWonKey"), Stored("GoldKey"), Stored("LevelUnlockedUsKey")));
        ScenesController._I!.BackToMenu();
        Assert.True(RunUntilScene(SceneNames.Menu));
        Runner.Step();
        Assert.True(MenuController._I!._MainMenu!.ActiveSelf);

        Press("menu.Campaign");
        Press("UsCampaign");
        Assert.True(World.FindAll<LevelMenuButton>().Single(b => b._LevelIndex == 3)._BattleImage!.ActiveSelf);
        Press("Barracks");
        Assert.True(RunUntilScene(SceneNames.Barracks));

        Press("Unit1");
        Press("Upgrade");
        // The two wins paid 50 each, and the upgrade spends the whole 100.
        Assert.Equal((2, 0), (Stored("UsUnitLevelsKey1"), Stored("GoldKey")));
        Press("Equip");
        Press("Slot5");
        Assert.Equal(2, Stored("UsSlotUnitsKey4"));
        Runner.RunSeconds(1.5f);
        Press("Back");
        Assert.True(RunUntilScene(SceneNames.Menu));
        Runner.Step();
        // Coming back from the barracks opens the level menu, whereas the return from the battle
        // above opened the main menu.
        Assert.True(MenuController._I!._LevelMenu!.ActiveSelf);
        Assert.Equal(1, Stored("_LanguageChoosed"));
    }
}
