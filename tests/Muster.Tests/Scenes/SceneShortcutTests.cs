/*
 * Opens scenes from the start screen with the number keys and checks which scene is active
 * afterwards. Each test registers the game's scenes, loads the lobby and steps once before holding
 * a key down for one frame. The theory comes back with Escape, while the battle is left to play
 * itself out.
 */
using Muster.Engine.Input;
using Muster.Engine.Scene;
using Muster.Game;
using Muster.Game.Scenes;

namespace Muster.Tests.Scenes;

public class SceneShortcutTests
{
    [Theory]
    [InlineData(Key.Alpha1, ProvingGroundScene.Name)]
    [InlineData(Key.Alpha2, ParadeScene.Name)]
    [InlineData(Key.Alpha3, TextSpecimenScene.Name)]
    public void Number_keys_on_the_start_screen_open_a_scene_and_escape_comes_back(Key key, string scene)
    {
        var world = new World(new Muster.Engine.RandomSource(1));
        GameBoot.RegisterScenes(world);
        world.LoadSceneNow(SceneNames.Lobby);
        var runner = new HeadlessRunner(world);
        runner.Step();

        runner.Input.KeyDown(key);
        runner.Step();
        runner.Input.KeyUp(key);
        Assert.Equal(scene, world.ActiveSceneName);

        runner.Step(3);
        runner.Input.KeyDown(Key.Escape);
        runner.Step();
        runner.Input.KeyUp(Key.Escape);
        Assert.Equal(SceneNames.Lobby, world.ActiveSceneName);
    }
}

public class TestBattleFromStartScreenTests
{
    [Fact]
    public void A_battle_opened_from_the_start_screen_goes_back_there_when_it_ends_instead_of_quitting()
    {
        // The saved values are static, so what an earlier test left in them would otherwise carry
        // over into this battle.
        Muster.Game.Progression.SavedValues.ResetToStartValues();
        var world = new World(new Muster.Engine.RandomSource(2));
        GameBoot.RegisterScenes(world);
        world.LoadSceneNow(SceneNames.Lobby);
        var runner = new HeadlessRunner(world);
        runner.Step();
        runner.Input.KeyDown(Key.Alpha4);
        runner.Step();
        runner.Input.KeyUp(Key.Alpha4);
        Assert.Equal(TestBattleScene.Name, world.ActiveSceneName);

        // Stops as soon as the lobby is active again; the cap of 20000 makes an endless battle
        // fail instead of hanging the run.
        Assert.True(runner.RunUntil(() => world.ActiveSceneName == SceneNames.Lobby, 20000), "the battle never ended");
        Assert.False(world.QuitRequested);
    }
}
