/*
 * Tests the controller that fades scenes in and out and decides where a finished level leads. The
 * first class covers the black cover: its timing, a request made too early, a dip without a scene
 * change and an unknown scene name. The second covers the guarded leaves, which count once and may
 * pass through the rating scene, depending on the games won and the rated flag in the static
 * SavedValues. Those values are therefore set before the leave that reads them.
 */
using Muster.Engine.Diagnostics;
using Muster.Game.Flow;
using Muster.Game.Progression;
using Muster.Game.Scenes;

namespace Muster.Tests.Flow;

public class SceneFadeTests : FlowFixture
{
    public SceneFadeTests()
    {
        RegisterPlain("Scene_A");
        RegisterPlain("Scene_B");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_cover_opens_black_clears_in_a_second_of_real_time_and_a_leave_darkens_it_again_whatever_the_time_scale(float timeScale)
    {
        var scenes = Open("Scene_A");
        Runner.Step(2);
        Assert.Equal(1f, scenes.Opacity);

        // With a time scale of 0 game time stands still, so that row passes only if the fade runs
        // on real time.
        World.Time.TimeScale = timeScale;
        Runner.RunSeconds(0.5f);
        Assert.InRange(scenes.Opacity, 0.4f, 0.6f);
        // 1.1 seconds have now passed, more than the one-second fade, so the opacity must have
        // stopped at exactly 0.
        Runner.RunSeconds(0.6f);
        Assert.Equal(0f, scenes.Opacity);
        Assert.True(scenes._FadedOut);

        scenes.SceneLoad("Scene_B");
        Runner.RunSeconds(0.5f);
        Assert.Equal("Scene_A", World.ActiveSceneName);
        Assert.InRange(scenes.Opacity, 0.4f, 0.6f);
        Assert.True(RunUntilScene("Scene_B", 60));
    }

    [Fact]
    public void A_scene_change_asked_in_the_first_three_frames_starts_on_the_fourth()
    {
        World.LoadSceneNow("Scene_A");
        var scenes = ScenesController._I!;
        // Asked before the scene has run a single frame. The cover is still black then, so the
        // change needs no second of darkening and happens on the fourth frame.
        scenes.SceneLoad("Scene_B");
        Runner.Step(3);
        Assert.Equal("Scene_A", World.ActiveSceneName);
        Runner.Step();
        Assert.Equal("Scene_B", World.ActiveSceneName);
    }

    [Fact]
    public void A_dip_goes_to_black_and_clears_again_and_the_scene_opens_with_game_time_running()
    {
        // Stops the clock before the scene opens, so the 1 read afterwards must have been set by
        // the opening.
        World.Time.TimeScale = 0f;
        var scenes = Open("Scene_A");
        Assert.Equal(1f, World.Time.TimeScale);
        // Lets the opening fade finish, so that the dip starts from a clear screen.
        Runner.RunSeconds(1.2f);
        scenes.FadeScreenEffect();
        Runner.RunSeconds(0.5f);
        Assert.InRange(scenes.Opacity, 0.4f, 0.6f);
        Assert.True(Runner.RunUntil(() => scenes.Opacity >= 1f, 60));
        Assert.True(Runner.RunUntil(() => scenes.Opacity <= 0f && scenes._CycleFinished, 90));
        Assert.Equal("Scene_A", World.ActiveSceneName);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Scene_Nowhere")]
    public void A_leave_to_a_scene_that_does_not_exist_is_logged_and_goes_to_the_menu_instead_of_staying_black(string name)
    {
        // With the language marked as chosen, the menu opens without its first-start question.
        SavedValues._LanguageChoosed = 1;
        var scenes = Open("Scene_A");
        scenes.SceneLoad(name);
        Assert.True(RunUntilScene(SceneNames.Menu, 120));
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("no scene named"));
    }
}

public class GuardedLeaveTests : FlowFixture
{
    public GuardedLeaveTests()
    {
        RegisterPlain("Scene_Level", c =>
        {
            c._NextScene = "Scene_Next";
            c._NextLevel = "Level2";
        });
        RegisterPlain("Scene_Next");
    }

    [Theory]
    [InlineData(4, 0, "Scene_Next", null)]
    [InlineData(5, 0, SceneNames.RateGame, "Scene_Next")]
    [InlineData(9, 0, SceneNames.RateGame, "Scene_Next")]
    [InlineData(5, 1, "Scene_Next", null)]
    public void The_next_level_goes_through_the_rating_scene_once_five_battles_are_won_until_it_is_answered(int gamesWon, int rated, string expected, string? meant)
    {
        SavedValues._GamesWon = gamesWon;
        SavedValues._GameRated = rated;
        var scenes = Open("Scene_Level");
        scenes.LoadNextLevel();
        // The level to load is set by the call itself, before any scene changes, so it is kept
        // across the rating scene as well.
        Assert.Equal("Level2", SavedValues._LevelToLoad);
        Assert.True(RunUntilScene(expected));
        // On the detour the real destination waits here for the rating scene to use: 5 wins
        // without an answer open the rating scene and keep "Scene_Next".
        if (meant is not null) Assert.Equal(meant, SavedValues._LevelToGoFromRatedMenu);
    }

    [Theory]
    [InlineData(4, SceneNames.Menu)]
    [InlineData(5, SceneNames.RateGame)]
    public void Back_to_the_menu_takes_the_same_detour(int gamesWon, string expected)
    {
        SavedValues._LanguageChoosed = 1;
        SavedValues._GamesWon = gamesWon;
        var scenes = Open("Scene_Level");
        scenes.BackToMenu();
        Assert.True(RunUntilScene(expected));
        // Holds in both rows: with 4 wins the menu is noted as the destination even though no
        // detour is taken.
        Assert.Equal(SceneNames.Menu, SavedValues._LevelToGoFromRatedMenu);
    }

    [Fact]
    public void Only_the_first_of_the_guarded_leaves_counts()
    {
        var scenes = Open("Scene_Level");
        scenes.LoadNextLevel();
        // Changed so that a second call that got through would show up as "Scene_Level" in
        // _SceneIwillLoad, and BackToMenu as the menu.
        scenes._NextScene = "Scene_Level";
        scenes.LoadNextLevel();
        scenes.BackToMenu();
        Assert.Equal("Scene_Next", scenes._SceneIwillLoad);
        Assert.True(RunUntilScene("Scene_Next"));
    }

    [Fact]
    public void Continuing_skips_the_rating_scene_and_without_a_next_scene_stays_put()
    {
        // With 8 wins and no answer, LoadNextLevel would take the detour, which makes the
        // difference visible.
        SavedValues._GamesWon = 8;
        var scenes = Open("Scene_Level");
        scenes._NextScene = "";
        scenes.ContinueToNextLevel();
        // The failed call must leave the guard open, or the second call below would be ignored.
        Assert.False(scenes._PlayerReachedEnd);
        Assert.Contains(LogLines.Lines, l => l.Line.Contains("Pozor, nedoplnil jsi jaky je NextLevel!"));

        scenes._NextScene = "Scene_Next";
        scenes.ContinueToNextLevel();
        Assert.True(RunUntilScene("Scene_Next"));
        Assert.Equal("Level2", SavedValues._LevelToLoad);
    }

    [Theory]
    [InlineData("Level26", "Scene_Next")]
    [InlineData("Level27", SceneNames.Menu)]
    [InlineData("Level40", SceneNames.Menu)]
    public void From_the_last_level_of_the_first_chapter_on_a_victory_leads_back_to_the_menu(string level, string expected)
    {
        SavedValues._LanguageChoosed = 1;
        // Must be set before the scene opens, because the destination is already checked before
        // any leave: Level26 keeps "Scene_Next", while Level27 and Level40 get the menu.
        SavedValues._LevelToLoad = level;
        var scenes = Open("Scene_Level");
        Assert.Equal(expected, scenes._NextScene);
        scenes.LoadNextLevel();
        Assert.True(RunUntilScene(expected));
    }

    [Fact]
    public void Restart_loads_the_active_scene_again()
    {
        var scenes = Open("Scene_Level");
        // The scene name is the same before and after, so the restart shows only in this count.
        int generation = World.SceneGeneration;
        scenes.RestartLevel();
        Assert.True(Runner.RunUntil(() => World.SceneGeneration > generation, 120));
        Assert.Equal("Scene_Level", World.ActiveSceneName);
    }
}
