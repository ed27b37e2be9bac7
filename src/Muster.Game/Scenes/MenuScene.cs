/*
 * Builds the main menu scene: the backdrop with its soldiers, one MenuController, and a page for
 * each choice. Build creates the controller first, since the pages' buttons are bound to its
 * methods, then hands the finished pages back to it through its fields. Pages are addressed by
 * their place in _Submenu, so that array, the index constants and the plain numbers passed to
 * OpenSubmenu must agree. Leaving for another scene goes through the ScenesController, except for
 * a resumed battle, which BattleResumer starts.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Art.Scenery;
using Muster.Game.Art.Soldiers;
using Muster.Game.Core;
using Muster.Game.Flow;
using Muster.Game.Localisation;
using Muster.Game.Menu;
using Muster.Game.Progression;

namespace Muster.Game.Scenes;

/// <summary>
/// The main menu: a soldier of one of the armies standing in the evening field, and the menu's panels
/// over it — the main list, the campaign choice, the level menu with its two chapters, the sandbox side
/// choice, the options, the quit question and the language menu.
/// </summary>
public static partial class MenuScene
{
    public static void Build(World world)
    {
        if (FontsSetup._I is null) world.CreateObject("FontsSetup").AddComponent<FontsSetup>();
        var scenes = SceneFlowKit.Add(world);
        var catalogue = GameCatalogue.Shared;

        var showcase = BuildBackdrop(world);

        var canvas = world.CreateCanvas("MenuCanvas");
        var root = canvas.Transform;
        var menuObject = world.CreateObject("MenuController");
        var menu = menuObject.AddComponent<MenuController>();
        // The controller gets the same two armies that the army and side pages show on their
        // cards.
        menu._UkArmy = catalogue.UkArmy;
        menu._UsArmy = catalogue.UsArmy;
        menu._SoldierObjects = showcase;

        var main = BuildMainPanel(world, root, menu, scenes);
        var levels = BuildLevelPanel(world, root, menu, scenes);
        var options = BuildOptionsPanel(world, root, menu);
        var quit = BuildQuitPanel(world, root, menu);
        var armies = BuildArmyPanel(world, root, menu, catalogue.UkArmy, catalogue.UsArmy);
        var sandboxSide = BuildSandboxSidePanel(world, root, menu, catalogue.UkArmy, catalogue.UsArmy);
        var sandboxReady = BuildSandboxReadyPanel(world, root, menu, scenes);
        var controls = BuildControlsPanel(world, root, menu);
        var replays = BuildReplaysPanel(world, root, menu);
        // The order is a contract, counted from zero: OpenSubmenu(5) means sandboxSide,
        // ControlsMenuIndex is 7 and replays stands at 8. Putting a page in the middle would shift
        // those after it and make buttons open the wrong page, so add new ones at the end.
        menu._Submenu = [main, levels, options, quit, armies, sandboxSide, sandboxReady, controls, replays];
        menu._MainMenu = main;
        menu._LevelMenu = levels;
        menu._OptionsMenu = options;
        menu._QuitMenu = quit;
        menu._ChoiseArmyMenu = armies;
        // Kept out of _Submenu, and built last because it needs the finished main page.
        menu._LanguageMenu = BuildLanguageMenu(world, root, menu, main);

        // Every panel starts closed; the menu controller opens the one to show.
        foreach (var panel in menu._Submenu) panel!.SetActive(false);
        // The loop above does not reach the language menu, so it is closed separately.
        menu._LanguageMenu.SetActive(false);
    }

    /// <summary>
    /// Sets the sky, fog, ground, scenery and camera, and returns the showcase soldiers in the
    /// order of picks for the controller to choose from.
    /// </summary>
    private static SceneObject[] BuildBackdrop(World world)
    {
        world.Rendering.Sky = SkyKind.Evening;
        world.Rendering.FogEnabled = true;
        world.Rendering.FogDensity = 0.012f;

        var ground = world.CreateObject("Ground");
        ground.Layer = Layers.Terrain;
        ground.AddComponent<MeshRenderer>().Mesh = Ground.Field(200f, 200f);

        void Put(string item, float x, float z, float yaw = 0f) => SceneryCatalogue.Place(world, item, x, z, yaw);
        Put("TentRed", -9f, 18f, 20f);
        Put("TentBlue", 12f, 22f, -15f);
        Put("FlagRed", -5f, 12f);
        Put("FlagBlue", 8f, 14f);
        Put("Wagon", 4f, 20f, 70f);
        Put("Fence", -14f, 9f, 10f);
        Put("Fence", -11f, 9.5f, 10f);
        string[] trees = ["PineTree", "OakTree", "BirchTree", "PineTreeTall", "OakTreeBig"];
        // Twelve trees in a loose row behind the camp. The five kinds repeat in turn, x runs from
        // -45 to about 45 in steps of 8 with a sway of up to 2.5, and z stays between 29 and 39.
        // Only the index feeds the formulas, so the row is the same each time.
        for (int i = 0; i < 12; i++)
            Put(trees[i % trees.Length], -45f + 8f * i + 2.5f * MathF.Sin(i * 1.3f), 34f + 5f * MathF.Cos(i * 0.9f), i * 41f);

        // Showcase soldiers on the right of the picture, facing the camera; the menu keeps one of them.
        (SoldierKind Kind, GlobalEnums.FactionColor Side)[] picks =
        [
            (SoldierKind.Knight, GlobalEnums.FactionColor.Red), (SoldierKind.Knight, GlobalEnums.FactionColor.Blue),
            (SoldierKind.Pikeman, GlobalEnums.FactionColor.Red), (SoldierKind.Archer, GlobalEnums.FactionColor.Blue),
            (SoldierKind.King, GlobalEnums.FactionColor.Red), (SoldierKind.Crossbowman, GlobalEnums.FactionColor.Blue),
        ];
        var showcase = new SceneObject[picks.Length];
        for (int i = 0; i < picks.Length; i++)
        {
            var soldier = world.CreateObject($"Showcase {picks[i].Side} {picks[i].Kind}");
            soldier.Layer = Layers.Soldier;
            // All six stand on this one spot, so showing more than one would draw them through
            // each other. A yaw of 180 would look straight down -z; the extra 20 roughly matches
            // the camera's offset, 1.6 units aside over 5 units of depth, or about 18 degrees.
            soldier.Transform.SetPositionAndRotation(new Vector3(1.6f, 0f, 3.2f), Euler.ToQuaternion(0f, 200f, 0f));
            SoldierModels.Attach(soldier, picks[i].Kind, picks[i].Side);
            showcase[i] = soldier;
        }

        var camera = world.CreateObject("Main Camera");
        camera.Tag = Tags.MainCamera;
        camera.AddComponent<Camera>().FieldOfView = 50f;
        // The position is set before LookAt, which aims from where the camera stands. The target
        // lies 0.25 lower than the camera, so the view tips slightly down.
        camera.Transform.Position = new Vector3(0f, 1.7f, -1.8f);
        camera.Transform.LookAt(new Vector3(0.2f, 1.45f, 6f));
        return showcase;
    }

    /// <summary>
    /// Collects the entries as pairs of text id and action, then turns them into a column of
    /// buttons. The list is settled while the page is built, so an unfinished battle is looked for
    /// just then.
    /// </summary>
    private static SceneObject BuildMainPanel(World world, Transform root, MenuController menu, ScenesController scenes)
    {
        var page = MenuWidgets.Page(world, "MainMenu", root);
        page.AddComponent<MainMenuManager>();
        var t = page.Transform;
        var title = MenuWidgets.Text(world, "Title", t, new Vector2(0f, 1f), new Vector2(360, -145), new Vector2(640, 170), 150, MenuWidgets.Gold);
        // Written directly rather than through a text id, so the title is the same in every
        // language.
        title.Text = "MUSTER";
        MenuWidgets.Localised(world, "Subtitle", t, new Vector2(0f, 1f), new Vector2(360, -300), new Vector2(640, 50), "menu.Subtitle", 30, MenuWidgets.Ink);

        var entries = new List<(string Id, Action Act)>();
        // A battle left unfinished last time is offered once, first in the list.
        if (Replays.BattleResume.Offer() is { } unfinished)
            entries.Add((ResumeTextId, () => Replays.Viewer.BattleResumer.Start(world, unfinished, SceneNames.Menu)));
        // Opening sandbox, replays and controls goes by place in _Submenu; the 5 is the side
        // choice page.
        entries.AddRange(
        [
            ("menu.Campaign", menu.GotoArmyChoiseArmyMenu),
            ("menu.Sandbox", () => menu.OpenSubmenu(5)),
            ("menu.TerrainEditor", () => scenes.SceneLoad(SceneNames.TerrainEditor)),
            ("menu.Replays", () => menu.OpenSubmenu(ReplaysMenuIndex)),
            ("menu.Options", menu.GoToOptionsMenu),
            ("controls.Title", () => menu.OpenSubmenu(ControlsMenuIndex)),
            ("menu.Language", menu.OpenLanguageMenu),
            ("menu.Quit", menu.GoToQuitMenu),
        ]);
        // Nine entries still fit above the bottom edge when they close up.
        float step = entries.Count > 8 ? 74 : 84;
        // Each button is 10 units shorter than the step, which leaves the gap between neighbours.
        // Eight entries at 84 put the last at -968; nine at 74 put it at -972, nearly the same
        // depth. The light face goes to whatever is first: the resume entry when there is one,
        // otherwise the campaign.
        for (int i = 0; i < entries.Count; i++)
            MenuWidgets.TextButton(world, entries[i].Id, t, new Vector2(0f, 1f), new Vector2(360, -380 - i * step), new Vector2(520, step - 10), entries[i].Id, entries[i].Act,
                face: i == 0 ? MenuWidgets.ButtonFaceLight : null);
        return page;
    }

    /// <summary>
    /// Serves as both the resume button's widget name and its text id, as the other entries' ids
    /// do.
    /// </summary>
    public const string ResumeTextId = "menu.Resume";

    /// <summary>
    /// The settings come from OptionsPanel.Fill; this method supplies the page and its Back button.
    /// </summary>
    private static SceneObject BuildOptionsPanel(World world, Transform root, MenuController menu)
    {
        var page = MenuWidgets.Page(world, "OptionsMenu", root);
        Settings.OptionsPanel.Fill(page, isMenu: true);
        MenuWidgets.TextButton(world, "Back", page.Transform, new Vector2(0f, 0f), new Vector2(200, 80), new Vector2(300, 80), "common.Back", menu.GoToMainMenu);
        return page;
    }

    /// <summary>The place of the controls page among the menu's panels.</summary>
    public const int ControlsMenuIndex = 7;

    /// <summary>
    /// ControlsPage provides the content, placed 45 units up, while Back sits at the bottom centre
    /// instead of the left corner. The page must keep the place in _Submenu that ControlsMenuIndex
    /// names.
    /// </summary>
    private static SceneObject BuildControlsPanel(World world, Transform root, MenuController menu)
    {
        var page = MenuWidgets.Page(world, "ControlsMenu", root);
        page.AddComponent<Controls.ControlsPage>()._SheetPosition = new Vector2(0, 45);
        MenuWidgets.TextButton(world, "Back", page.Transform, new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(360, 82), "common.Back", menu.GoToMainMenu);
        return page;
    }

    /// <summary>
    /// Text and buttons are children of the box, so their offsets are measured from its edges, not
    /// the page's. The light face marks No, which leads back to the main list; Yes calls ExitGame.
    /// </summary>
    private static SceneObject BuildQuitPanel(World world, Transform root, MenuController menu)
    {
        var page = MenuWidgets.Page(world, "QuitMenu", root);
        var box = MenuWidgets.Framed(world, "Box", page.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 380));
        MenuWidgets.Localised(world, "Question", box.Transform, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(820, 190), "menu.QuitQuestion", 40, MenuWidgets.Ink);
        MenuWidgets.TextButton(world, "Yes", box.Transform, new Vector2(0.5f, 0f), new Vector2(-180, 50), new Vector2(300, 90), "common.Yes", menu.ExitGame);
        MenuWidgets.TextButton(world, "No", box.Transform, new Vector2(0.5f, 0f), new Vector2(180, 50), new Vector2(300, 90), "common.No", menu.GoToMainMenu, face: MenuWidgets.ButtonFaceLight);
        return page;
    }

    /// <summary>
    /// Two cards 560 wide at -330 and 330 leave 100 units between them. Each card is tied to its
    /// own campaign method on the controller.
    /// </summary>
    private static SceneObject BuildArmyPanel(World world, Transform root, MenuController menu, Army uk, Army us)
    {
        var page = MenuWidgets.Page(world, "ChooseArmy", root);
        var t = page.Transform;
        MenuWidgets.Localised(world, "Title", t, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(1200, 100), "menu.ChooseCampaign", 64, MenuWidgets.Gold);
        ArmyCard(world, t, "UkCampaign", new Vector2(-330, 0), uk, GlobalEnums.FactionColor.Red, menu.PlayAsUk);
        ArmyCard(world, t, "UsCampaign", new Vector2(330, 0), us, GlobalEnums.FactionColor.Blue, menu.PlayAsUs);
        MenuWidgets.TextButton(world, "Back", t, new Vector2(0f, 0f), new Vector2(200, 80), new Vector2(300, 80), "common.Back", menu.GoToMainMenu);
        return page;
    }

    /// <summary>
    /// Laid out like the campaign choice, but the cards pass a number: 0 for the UK army and 1 for
    /// the US army. Swapping the cards' places is harmless as long as each keeps its number.
    /// </summary>
    private static SceneObject BuildSandboxSidePanel(World world, Transform root, MenuController menu, Army uk, Army us)
    {
        var page = MenuWidgets.Page(world, "SandboxSide", root);
        var t = page.Transform;
        MenuWidgets.Localised(world, "Title", t, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(1200, 100), "menu.ChooseSide", 64, MenuWidgets.Gold);
        ArmyCard(world, t, "UkSide", new Vector2(-330, 0), uk, GlobalEnums.FactionColor.Red, () => menu.ChooseArmyForSandbox(0));
        ArmyCard(world, t, "UsSide", new Vector2(330, 0), us, GlobalEnums.FactionColor.Blue, () => menu.ChooseArmyForSandbox(1));
        MenuWidgets.TextButton(world, "Back", t, new Vector2(0f, 0f), new Vector2(200, 80), new Vector2(300, 80), "common.Back", menu.GoToMainMenu);
        return page;
    }

    private static SceneObject BuildSandboxReadyPanel(World world, Transform root, MenuController menu, ScenesController scenes)
    {
        var page = MenuWidgets.Page(world, "SandboxReady", root);
        var box = MenuWidgets.Framed(world, "Box", page.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 460));
        MenuWidgets.Localised(world, "Text", box.Transform, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(900, 230), "menu.SandboxReady", 38, MenuWidgets.Ink);
        // Asked once, while the page is built: if the world has no scene registered under the
        // sandbox's name, Start stays disabled and a note appears above the buttons.
        bool ready = world.Scenes.Contains(SceneNames.Sandbox);
        var start = MenuWidgets.TextButton(world, "Start", box.Transform, new Vector2(0.5f, 0f), new Vector2(180, 80), new Vector2(300, 90), "menu.StartSandbox",
            () => scenes.SceneLoad(SceneNames.Sandbox), face: MenuWidgets.ButtonFaceLight);
        start.Interactable = ready;
        if (!ready)
            MenuWidgets.Localised(world, "NotReady", box.Transform, new Vector2(0.5f, 0f), new Vector2(0, 165), new Vector2(900, 50), "menu.SandboxSoon", 26, MenuWidgets.Muted);
        // Returns one step, to the side choice at place 5, rather than to the main list.
        MenuWidgets.TextButton(world, "Back", box.Transform, new Vector2(0.5f, 0f), new Vector2(-180, 80), new Vector2(300, 90), "common.Back", () => menu.OpenSubmenu(5));
        return page;
    }

    /// <summary>A card in the side's colour with the army's name and flag; pressing it chooses the army.</summary>
    private static void ArmyCard(World world, Transform parent, string name, Vector2 position, Army army, GlobalEnums.FactionColor side, Action choose)
    {
        var card = MenuWidgets.Plain(world, name, parent, new Vector2(0.5f, 0.5f), position, new Vector2(560, 520), Art.Meshes.SideColours.Dark(side));
        card.OnClick.AddListener(choose);
        Flag(world, card.Transform, new Vector2(0, 70), new Vector2(300, 200), side);
        var label = MenuWidgets.Text(world, "ArmyName", card.Transform, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(500, 110), 42, MenuWidgets.Ink);
        // The localised name is used only when the army has a text id and the text table contains
        // it; an empty or unknown id falls back to the plain _Name.
        if (army._NameText.Length > 0 && Content.UiTexts.Shared.Contains(army._NameText)) Content.UiTexts.Localise(label, army._NameText);
        else label.Text = army._Name;
    }

    /// <summary>A flag drawn from panels: the side's field with a pale cross.</summary>
    internal static Image Flag(World world, Transform parent, Vector2 position, Vector2 size, GlobalEnums.FactionColor side)
    {
        // The bars are children of the field and take their sizes from it, so the flag scales as a
        // whole. A size of 300 by 200 gives a bar 300 by 36 and another 36 by 200, moved 45 left
        // of centre.
        var field = world.CreateWidget<Image>("Flag", parent, new Vector2(0.5f, 0.5f), position, size);
        field.Color = Art.Meshes.SideColours.Uniform(side);
        // Switched off here and on both bars, so that a press on the flag reaches the card behind
        // it.
        field.RaycastTarget = false;
        var across = world.CreateWidget<Image>("CrossH", field.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.X, size.Y * 0.18f));
        across.Color = Color.FromHex("#F1E7D0");
        across.RaycastTarget = false;
        // Its width comes from the flag's height, like the other bar's thickness, so both arms
        // stay equally thick whatever the proportions.
        var down = world.CreateWidget<Image>("CrossV", field.Transform, new Vector2(0.5f, 0.5f), new Vector2(-size.X * 0.15f, 0), new Vector2(size.Y * 0.18f, size.Y));
        down.Color = across.Color;
        down.RaycastTarget = false;
        return field;
    }
}
