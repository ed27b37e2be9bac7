using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Preparation;
using Muster.Game.Settings;

namespace Muster.Game.Scenes.Battlefields.Hud;

/// <summary>The pause menu, the options, and the restart and quit questions; the next-level question comes with the end of battle.</summary>
public sealed class PausePanels
{
    public required SceneObject PauseMenu { get; init; }
    public required SceneObject Options { get; init; }
    public required SceneObject RestartAsk { get; init; }
    public required SceneObject QuitAsk { get; init; }
    public required SceneObject Controls { get; init; }

    private static readonly Vector2 ButtonSize = new(520, 96);

    /// <summary>
    /// Builds the panels; <paramref name="restart"/> replaces the restart of the scene (the sandbox goes back to its
    /// layout) and <paramref name="restartQuestionId"/> says what that restart keeps.
    /// </summary>
    public static PausePanels Create(World world, Transform parent, PauseController pause, Func<Flow.ScenesController?> scenes, Func<LevelSetup?> setup,
        Action? restart = null, string restartQuestionId = "campaign.RestartAsk", Action? freeView = null)
    {
        var menu = Window(world, parent, "PauseMenu", "campaign.Paused", 660);
        var m = menu.Transform.GetChild(1);
        HudKit.TextButton(world, m, "Continue", "common.Continue", HudKit.Centre, new Vector2(0, 190), ButtonSize, HudKit.Go, pause.ContinueGame);
        HudKit.TextButton(world, m, "Restart", "campaign.Restart", HudKit.Centre, new Vector2(0, 80), ButtonSize, HudKit.Card, pause.GoToRestartAskMenu);
        HudKit.TextButton(world, m, "Options", "campaign.Options", HudKit.Centre, new Vector2(0, -30), ButtonSize, HudKit.Card, pause.GoToOptionsMenu);
        if (freeView is null)
            HudKit.TextButton(world, m, "Controls", "controls.Title", HudKit.Centre, new Vector2(0, -140), ButtonSize, HudKit.Card, pause.GoToControlsMenu);
        else
        {
            // A battle shares the row between the controls page and the free view.
            var half = new Vector2(ButtonSize.X / 2f - 6f, ButtonSize.Y);
            HudKit.TextButton(world, m, "Controls", "controls.Title", HudKit.Centre, new Vector2(-ButtonSize.X / 4f - 3f, -140), half, HudKit.Card, pause.GoToControlsMenu, 30);
            FreeViewPanel.AddButton(world, m, new Vector2(ButtonSize.X / 4f + 3f, -140), half, freeView);
        }
        HudKit.TextButton(world, m, "Quit", "campaign.Quit", HudKit.Centre, new Vector2(0, -250), ButtonSize, HudKit.Stop, pause.GoToQuitAskMenu);

        var options = OptionsWindow(world, parent, pause, setup);

        var restartAsk = Question(world, parent, "RestartAskMenu", restartQuestionId, restart ?? (() => Leave(scenes, s => s.RestartLevel())), pause.GoToMainPauseMenu);
        var quit = Question(world, parent, "QuitAskMenu", "campaign.QuitAsk", () => Leave(scenes, s => s.BackToMenu()), pause.GoToMainPauseMenu);

        var controls = ControlsMenu(world, parent, pause);

        foreach (var panel in new[] { menu, options, restartAsk, quit, controls }) panel.SetActive(false);
        return new PausePanels { PauseMenu = menu, Options = options, RestartAsk = restartAsk, QuitAsk = quit, Controls = controls };
    }

    private static readonly Vector2 OptionsSize = new(1200, 900);

    /// <summary>
    /// The main menu's options panel over the dimmed battle, with the way back to the pause menu below it; a
    /// change of difficulty works out the level's budget again (the budget already handed out stays).
    /// </summary>
    private static SceneObject OptionsWindow(World world, Transform parent, PauseController pause, Func<LevelSetup?> setup)
    {
        var root = world.CreateObject("OptionsMenu", parent);
        root.AddComponent<Muster.Engine.UI.RectTransform>().Stretch();
        HudKit.Cover(world, root.Transform, "Cover");
        // The quality settings live on their own object: one made inside the hidden panel would keep the
        // scene from getting one that applies the saved quality as the battle starts.
        Settings.Settings.Ensure(world);
        var page = Muster.Engine.UI.UiObjects.CreateRect(world, "Options", root.Transform, HudKit.Centre, Vector2.Zero, OptionsSize).Owner;
        var options = OptionsPanel.Fill(page, isMenu: false);
        options._DifficultyChanged = () => setup()?.SetDificculty();
        HudKit.TextButton(world, page.Transform, "Back", "common.Back", HudKit.Bottom, new Vector2(0, 30), new Vector2(360, 88), HudKit.Card, pause.GoToMainPauseMenu);
        return root;
    }

    /// <summary>The picture of the mouse and keys over the dimmed battle, with the way back to the pause menu below it.</summary>
    private static SceneObject ControlsMenu(World world, Transform parent, PauseController pause)
    {
        var root = world.CreateObject("ControlsMenu", parent);
        root.AddComponent<Muster.Engine.UI.RectTransform>().Stretch();
        HudKit.Cover(world, root.Transform, "Cover");
        var page = world.CreateObject("Page", root.Transform);
        page.AddComponent<Muster.Engine.UI.RectTransform>().Stretch();
        page.AddComponent<Controls.ControlsPage>()._SheetPosition = new Vector2(0, 45);
        HudKit.TextButton(world, root.Transform, "Back", "common.Back", HudKit.Bottom, new Vector2(0, 36), new Vector2(360, 88), HudKit.Card, pause.GoToMainPauseMenu);
        return root;
    }

    /// <summary>
    /// The battle stays frozen under the fade (which runs on real time), so it cannot end, pay or unlock
    /// after the player has left it; the next scene's controller sets the clock running again.
    /// </summary>
    private static void Leave(Func<Flow.ScenesController?> scenes, Action<Flow.ScenesController> go)
    {
        if (scenes() is not { } s) return;
        go(s);
    }

    /// <summary>A dimmed screen with a parchment window and its title; child 1 of the result is the window.</summary>
    private static SceneObject Window(World world, Transform parent, string name, string titleId, float height)
    {
        var root = world.CreateObject(name, parent);
        root.AddComponent<Muster.Engine.UI.RectTransform>().Stretch();
        HudKit.Cover(world, root.Transform, "Cover");
        // The height passed in excludes 140 for the title bar and its margin: 560 gives a window
        // of 700, and 320 gives 460.
        var window = HudKit.Panel(world, root.Transform, "Window", HudKit.Centre, Vector2.Zero, new Vector2(700, height + 140), HudKit.Parchment);
        HudKit.Panel(world, window.Transform, "TitleBar", HudKit.Top, Vector2.Zero, new Vector2(700, 100), HudKit.Ink);
        HudKit.Localised(world, window.Transform, "Title", titleId, HudKit.Top, new Vector2(0, -8), new Vector2(660, 84), 48, HudKit.Gold);
        return root;
    }

    /// <summary>
    /// The window's title is the same for every question; only the text inside, taken from
    /// questionId, tells them apart. The caller supplies both actions, and nothing here closes the
    /// window itself.
    /// </summary>
    private static SceneObject Question(World world, Transform parent, string name, string questionId, Action yes, Action no)
    {
        var root = Window(world, parent, name, "campaign.Question", 320);
        var w = root.Transform.GetChild(1);
        HudKit.Localised(world, w, "Question", questionId, HudKit.Centre, new Vector2(0, 60), new Vector2(620, 160), 36, HudKit.Ink);
        HudKit.TextButton(world, w, "Yes", "common.Yes", HudKit.Centre, new Vector2(-150, -130), new Vector2(260, 96), HudKit.Go, yes);
        HudKit.TextButton(world, w, "No", "common.No", HudKit.Centre, new Vector2(150, -130), new Vector2(260, 96), HudKit.Stop, no);
        return root;
    }
}
