/*
 * Builds the four end-of-battle panels under one canvas and wires their buttons. Build makes and
 * hides them, and AttachTo puts the references into a WinLossChecker. The choice buttons lead to
 * NextLevel, Restart and Menu, which share Leave to set time running before ScenesController
 * changes the scene. An ask menu's report button leads to OpenReport, which swaps the menu for a
 * ReportPanel until its Back is clicked. The Report property is the state that changes after
 * building, and it keeps a second report from opening over the first.
 */
using System.Numerics;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Battle;
using Muster.Game.Core;
using Muster.Game.Flow;

namespace Muster.Game.Hud;

/// <summary>
/// The end-of-battle screens: the victory and defeat banners shown at once, and the two ask menus offered
/// 4 s later (next level or menu; restart or menu), each with its report of the battle. All four start hidden.
/// </summary>
public sealed class EndPanels
{
    private EndPanels(SceneObject root, SceneObject victory, SceneObject defeat, SceneObject levelAsk, SceneObject restartAsk)
    {
        Root = root;
        VictoryVisual = victory;
        DefeatVisual = defeat;
        LevelAskMenu = levelAsk;
        RestartLevelAskMenu = restartAsk;
    }

    public SceneObject Root { get; }
    public SceneObject VictoryVisual { get; }
    public SceneObject DefeatVisual { get; }
    public SceneObject LevelAskMenu { get; }
    public SceneObject RestartLevelAskMenu { get; }

    /// <summary>The report while it is open over an ask menu.</summary>
    public SceneObject? Report { get; private set; }

    /// <summary>Builds the four panels on a canvas drawn over the battle HUD.</summary>
    public static EndPanels Build(World world, int sortOrder = 40)
    {
        var canvas = world.CreateCanvas("End Panels", sortOrder);
        var root = canvas.Transform;
        var victory = Banner(world, root, "Victory", "battle.Victory", HudStyle.Gold, "battle.VictoryGold");
        var defeat = Banner(world, root, "Defeat", "battle.Defeat", HudStyle.Blood, null);
        // The ask menus' report buttons reach the panels once they are made.
        Action<SceneObject>? report = null;
        // Captures the variable, not its present null, so the menus made below call whatever it
        // holds at the click: OpenReport once Build has finished, and nothing before that.
        void OpenFrom(SceneObject menu) => report?.Invoke(menu);
        var levelAsk = Ask(world, root, "Level Ask Menu", "battle.Victory", HudStyle.Gold, "battle.VictoryMessage", OpenFrom,
            ("battle.NextLevel", HudStyle.Gold, NextLevel), ("battle.Menu", HudStyle.Muted, Menu));
        var restartAsk = Ask(world, root, "Restart Level Ask Menu", "battle.Defeat", HudStyle.Blood, "battle.DefeatMessage", OpenFrom,
            ("battle.Restart", HudStyle.Blood, Restart), ("battle.Menu", HudStyle.Muted, Menu));
        foreach (var o in new[] { victory, defeat, levelAsk, restartAsk }) o.SetActive(false);
        var panels = new EndPanels(canvas.Owner, victory, defeat, levelAsk, restartAsk);
        report = panels.OpenReport;
        return panels;
    }

    /// <summary>The report in place of <paramref name="menu"/>; its Back brings the menu again.</summary>
    public void OpenReport(SceneObject menu)
    {
        // One report at a time: a request while one is alive is ignored, and so is a request after
        // the canvas is gone.
        if (Report.Alive() || !Root.Exists) return;
        var player = GameController._I?._ModeManager.OrNull()?._PlayerFactionColor ?? GlobalEnums.FactionColor.Red;
        menu.SetActive(false);
        // The report hangs from the root, beside the menus, so hiding the menu leaves it visible.
        // Its Back destroys the panel before running this callback, which drops the reference so a
        // report can be opened again.
        Report = ReportPanel.Build(Root.World, Root.Transform, BattleRecord.Current, player, () =>
        {
            Report = null;
            if (menu.Exists) menu.SetActive(true);
        });
    }

    /// <summary>Hands the panels to the end check.</summary>
    public void AttachTo(WinLossChecker checker)
    {
        checker._VictoryVisual = VictoryVisual;
        checker._DefeatVisual = DefeatVisual;
        checker._LevelAskMenu = LevelAskMenu;
        checker._RestartLevelAskMenu = RestartLevelAskMenu;
    }

    // The ask menus are shown with the game frozen; the next scene must start with time running again.
    private static void Leave(Action<ScenesController> go)
    {
        // With no live scenes controller a click does nothing, and the time scale keeps its value
        // because no scene change follows.
        if (ScenesController._I is not { } scenes || !scenes.Exists) return;
        scenes.World.Time.TimeScale = 1f;
        go(scenes);
    }

    public static void NextLevel() => Leave(s => s.LoadNextLevel());

    public static void Restart() => Leave(s => s.RestartLevel());

    public static void Menu() => Leave(s => s.BackToMenu());

    private static SceneObject Banner(World world, Transform root, string name, string titleId, Engine.Rendering.Color colour, string? subtitleId)
    {
        var band = HudStyle.Panel(world, name, root, new Vector2(0.5f, 0.5f), new Vector2(0, 180), new Vector2(1100, 210),
            HudStyle.Band, colour);
        // A lone title sits in the middle of the band; with a subtitle it moves up 22 units to
        // make room for the second line, placed 62 below the middle.
        HudStyle.Text(world, name + " title", band.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, subtitleId is null ? 0 : 22),
            new Vector2(1000, 120), titleId, 96, colour);
        if (subtitleId is not null)
            HudStyle.Text(world, name + " subtitle", band.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -62), new Vector2(800, 50),
                subtitleId, 38, HudStyle.Parchment);
        return band.Owner;
    }

    private static SceneObject Ask(World world, Transform root, string name, string titleId, Engine.Rendering.Color colour, string messageId,
        Action<SceneObject> report, params (string TextId, Engine.Rendering.Color Accent, Action Click)[] choices)
    {
        var modal = world.CreateWidget<ModalPanel>(name, root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 530));
        modal.Color = colour;
        var inner = world.CreateObject(name + " backing", modal.Transform).AddComponent<RectTransform>().Stretch(HudStyle.RimWidth);
        var fill = inner.Owner.AddComponent<Image>();
        fill.Color = Engine.Rendering.Color.FromHex("#1B2029");
        fill.RaycastTarget = false;
        HudStyle.Text(world, name + " title", inner.Transform, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(680, 100),
            titleId, 72, colour);
        HudStyle.Text(world, name + " message", inner.Transform, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(660, 110),
            messageId, 34, HudStyle.Parchment);
        float width = 300f, gap = 40f;
        // Centres the row whatever the number of choices: two give x0 = -340 / 2 = -170, so
        // buttons at -170 and 170 that span 640 of the modal's 760. Three would span 980 and need
        // narrower buttons or a wider modal.
        float x0 = -(choices.Length - 1) * (width + gap) / 2f;
        for (int i = 0; i < choices.Length; i++)
        {
            var (textId, accent, click) = choices[i];
            HudStyle.Button(world, $"{name} choice {i}", inner.Transform, new Vector2(0.5f, 0f), new Vector2(x0 + i * (width + gap), 40),
                new Vector2(width, 100), textId, accent, click);
        }
        // ReportButton makes its button in OnEnable but returns early while either field is unset,
        // so both must be filled before the menu is next enabled. The callback passes this modal's
        // owner, telling OpenReport which menu to hide and bring back.
        var reportButton = modal.Owner.AddComponent<ReportButton>();
        reportButton._Parent = inner.Transform;
        reportButton._Open = () => report(modal.Owner);
        modal.Owner.AddComponent<WatchReplayButton>()._Parent = inner.Transform;
        return modal.Owner;
    }
}
