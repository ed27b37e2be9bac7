/*
 * Builds two panels of the main menu from code: the level menu, a grid of numbered buttons in a
 * framed box, and the language menu, with one button for each entry of Languages.All. Build calls
 * both builders once the menu controller exists, keeps the page each returns and switches it off.
 * The builders create widgets and hand references to components such as MenuChapterController,
 * LevelMenuButton and LocalizationMenu, so the crown, battle frame and lock of a level are all
 * made here, and choosing between them is left to those components. LevelButton makes one cell of
 * the grid and draws its lock with Padlock, which the rest of the assembly may call too.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Art.Sound;
using Muster.Game.Campaign;
using Muster.Game.Flow;
using Muster.Game.Localisation;
using Muster.Game.Menu;

namespace Muster.Game.Scenes;

public static partial class MenuScene
{
    /// <summary>
    /// Nine cells of 150 make the grid 1350 wide inside a box of 1560, so a tenth column would need
    /// a wider box or smaller cells.
    /// </summary>
    private const int Columns = 9;
    private const float Cell = 150f;

    /// <summary>
    /// The page is returned still switched on; Build closes it with the others after all of them
    /// are made.
    /// </summary>
    private static SceneObject BuildLevelPanel(World world, Transform root, MenuController menu, ScenesController scenes)
    {
        var page = MenuWidgets.Page(world, "LevelMenu", root);
        var box = MenuWidgets.Framed(world, "Box", page.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(1560, 860));
        var t = box.Transform;

        // The flag gets no colour here, unlike its cross and bar. The menu controller receives the
        // image through _FlagIcon below, so the field can be coloured from there.
        var flag = world.CreateWidget<Image>("FlagIcon", t, new Vector2(0f, 1f), new Vector2(110, -70), new Vector2(120, 80));
        flag.RaycastTarget = false;
        var cross = world.CreateWidget<Image>("Cross", flag.Transform, new Vector2(0.5f, 0.5f), new Vector2(-14, 0), new Vector2(16, 80));
        cross.Color = Color.FromHex("#F1E7D0");
        cross.RaycastTarget = false;
        var bar = world.CreateWidget<Image>("Bar", flag.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 16));
        bar.Color = cross.Color;
        bar.RaycastTarget = false;
        menu._FlagIcon = flag;

        MenuWidgets.Localised(world, "Title", t, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(900, 80), "menu.SelectLevel", 54, MenuWidgets.Gold);
        // The chapter controller lives on the page itself and must be added before the buttons
        // below, because the ChangeChapter button binds to its method. The two texts start on the
        // first chapter's keys.
        var chapters = page.AddComponent<MenuChapterController>();
        chapters._ChapterText = MenuWidgets.Localised(world, "ChapterText", t, new Vector2(1f, 1f), new Vector2(-200, -50), new Vector2(320, 40), "menu.Campaign", 26, MenuWidgets.Muted);
        chapters._ChapterNumberText = MenuWidgets.Localised(world, "ChapterNumber", t, new Vector2(1f, 1f), new Vector2(-200, -95), new Vector2(320, 50), "menu.Chapter1", 36, MenuWidgets.Ink);

        var grid = world.CreateRect("Levels", t, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(Columns * Cell, 3 * Cell));
        var buttons = new LevelMenuButton?[CampaignLevels.LevelsPerChapter];
        for (int i = 0; i < buttons.Length; i++)
        {
            int column = i % Columns, row = i / Columns;
            // Centres the grid on its parent, with row 0 at the top. For i = 0 the cell is at
            // (-600, 150); for i = 13, column 4 of row 1, it is at (0, 0). There is room for three
            // rows, so with more than 27 levels in a chapter the next row would lie at -300,
            // outside the grid's rectangle.
            var position = new Vector2((column - (Columns - 1) / 2f) * Cell, (1 - row) * Cell);
            // Level numbers count from 1 while the array counts from 0, so buttons[0] holds level
            // 1.
            buttons[i] = LevelButton(world, grid.Transform, i + 1, position);
        }
        chapters._LevelMenuButtons = buttons;

        MenuWidgets.TextButton(world, "Back", t, new Vector2(0f, 0f), new Vector2(200, 70), new Vector2(300, 80), "common.Back", menu.GotoArmyChoiseArmyMenu);
        MenuWidgets.TextButton(world, "ChangeChapter", t, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(420, 80), "menu.ChangeChapter", chapters.ChangeChapter);
        MenuWidgets.TextButton(world, "Barracks", t, new Vector2(1f, 0f), new Vector2(-200, 70), new Vector2(300, 80), "menu.Barracks",
            () => scenes.SceneLoad(SceneNames.Barracks), face: MenuWidgets.ButtonFaceLight);
        return page;
    }

    /// <summary>
    /// Makes a button with all its possible markings at once: number, crown, battle frame and lock.
    /// Each marking hangs under one object that is handed to the LevelMenuButton, so a whole
    /// marking can be shown or hidden by switching that object.
    /// </summary>
    private static LevelMenuButton LevelButton(World world, Transform parent, int index, Vector2 position)
    {
        // The button is 20 smaller than its cell, which leaves a gap of 20 between neighbours.
        var button = MenuWidgets.Plain(world, $"Level{index}", parent, new Vector2(0.5f, 0.5f), position, new Vector2(Cell - 20, Cell - 20), MenuWidgets.ButtonFace);
        var level = button.Owner.AddComponent<LevelMenuButton>();
        level._LevelIndex = index;
        level._Button = button;
        button.OnClick.AddListener(level.Press);

        var number = MenuWidgets.Text(world, "Number", button.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(110, 70), 52, MenuWidgets.Ink);
        level._LevelNumberText = number;

        // A won level wears a small gold crown, the next one to play a red battle banner.
        var crown = world.CreateWidget<Image>("Crown", button.Transform, new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(56, 18));
        crown.Color = MenuWidgets.Gold;
        crown.RaycastTarget = false;
        for (int k = 0; k < 3; k++)
        {
            // The three spikes stand at -20, 0 and 20 along the top edge of the crown, and as its
            // children they go on and off with it.
            var spike = world.CreateWidget<Image>($"Spike{k}", crown.Transform, new Vector2(0.5f, 1f), new Vector2((k - 1) * 20, 6), new Vector2(12, 14));
            spike.Color = MenuWidgets.Gold;
            spike.RaycastTarget = false;
        }
        level._CrownImage = crown.Owner;

        // The battle banner is four thin edges around an empty rectangle rather than one filled
        // image, so the number stays readable inside it.
        var battle = world.CreateRect("Battle", button.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Cell - 20, Cell - 20));
        foreach (var (name, anchor, size) in new[]
        {
            ("Top", new Vector2(0.5f, 1f), new Vector2(Cell - 20, 8)), ("Bottom", new Vector2(0.5f, 0f), new Vector2(Cell - 20, 8)),
            ("Left", new Vector2(0f, 0.5f), new Vector2(8, Cell - 20)), ("Right", new Vector2(1f, 0.5f), new Vector2(8, Cell - 20)),
        })
        {
            var edge = world.CreateWidget<Image>(name, battle.Transform, anchor, Vector2.Zero, size);
            edge.Color = Color.FromHex("#E0523A");
            edge.RaycastTarget = false;
            edge.Owner.AddComponent<Pulse>()._Low = 0.3f;
        }
        level._BattleImage = battle.Owner;

        // The shade covers the whole button but is partly transparent, so the button still shows
        // faintly through it. It is no raycast target, so it does not catch the pointer in place
        // of the button.
        var locked = world.CreateWidget<Image>("Locked", button.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Cell - 20, Cell - 20));
        locked.Color = new Color(0.05f, 0.05f, 0.07f, 0.78f);
        locked.RaycastTarget = false;
        Padlock(world, locked.Transform);
        level._LockedVisual = locked.Owner;
        return level;
    }

    /// <summary>A padlock drawn from panels, for locked levels and units.</summary>
    internal static void Padlock(World world, Transform parent)
    {
        var colour = Color.FromHex("#B9B2A2");
        var shackle = world.CreateWidget<Image>("Shackle", parent, new Vector2(0.5f, 0.5f), new Vector2(0, 14), new Vector2(34, 34));
        shackle.Color = colour;
        shackle.RaycastTarget = false;
        // The hole is an opaque dark panel laid over the shackle, not a real gap. It leaves 8 of
        // the shackle at the top and on both sides, and the body made afterwards overlaps the
        // shackle's lower end.
        var hole = world.CreateWidget<Image>("Hole", shackle.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -3), new Vector2(18, 24));
        hole.Color = new Color(0.05f, 0.05f, 0.07f, 1f);
        hole.RaycastTarget = false;
        var body = world.CreateWidget<Image>("Body", parent, new Vector2(0.5f, 0.5f), new Vector2(0, -12), new Vector2(52, 38));
        body.Color = colour;
        body.RaycastTarget = false;
    }

    /// <summary>
    /// Takes the main panel as an argument because choosing a language leads straight back to it,
    /// so the main panel has to be built first.
    /// </summary>
    private static SceneObject BuildLanguageMenu(World world, Transform root, MenuController menu, SceneObject main)
    {
        var page = MenuWidgets.Page(world, "LanguageMenu", root);
        var box = MenuWidgets.Framed(world, "Box", page.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 900));
        var languages = page.AddComponent<LocalizationMenu>();
        languages._LocalizationMenuCanvas = page;
        languages._MainMenuCanvas = main;
        MenuWidgets.Localised(world, "Title", box.Transform, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(800, 70), "menu.Language", 48, MenuWidgets.Gold);
        for (int k = 0; k < Languages.Count; k++)
        {
            // A for loop has one k for all its passes, so a handler that captured k itself would
            // see Languages.Count once the loop had ended. The copy gives each button its own
            // index.
            int language = k;
            int column = k % 2, row = k / 2;
            // Two columns, filled row by row: k = 3 is column 1 of row 1, at (205, -262). An
            // eighth row would be at -874 in a box 900 high, so more than fourteen languages need
            // a smaller step or a taller box.
            var button = MenuWidgets.TextButton(world, $"Language{Languages.All[k].Code}", box.Transform, new Vector2(0.5f, 1f),
                new Vector2(column == 0 ? -205 : 205, -160 - row * 102), new Vector2(380, 86), Languages.All[k].NativeName, () =>
                {
                    // The language is set before the main menu is shown, so its texts find the new
                    // one. The main menu is switched on after the tabs are closed, so that closing
                    // them cannot leave it hidden.
                    languages.SetLocalizationLanguage(language);
                    // The main menu's texts switch as it shows; the rest switch when they are next shown.
                    menu.CloseAllTabs();
                    main.SetActive(true);
                    SceneSounds.Play(languages, SoundSlots.Click);
                }, fontSize: 32);
            // Each name is written in its own script, so its caption gets the font and code of
            // that language rather than of the current one. Without a FontsSetup instance the font
            // is set to null.
            var caption = button.Owner.GetComponentInChildren<Label>();
            if (caption is not null)
            {
                caption.Font = FontsSetup._I?.FontFor(k);
                caption.Language = Languages.All[k].Code;
            }
        }
        return page;
    }
}
