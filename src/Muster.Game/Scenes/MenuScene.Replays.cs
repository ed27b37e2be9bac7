/*
 * Builds the menu page for recorded battles: a title, a scrolling list, a notice and a way back.
 * The page makes no rows itself; its ReplaysPanel component is handed the list and the notice to
 * work with. Build in the same class stores the returned page ninth in the menu's _Submenu, so
 * ReplaysMenuIndex has to be 8 for the main list to open it.
 */
using System.Numerics;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Menu;
using Muster.Game.Menu.ReplayList;

namespace Muster.Game.Scenes;

// The replays panel: the battles kept in the data folder's replays folder, to watch, keep or delete.
public static partial class MenuScene
{
    /// <summary>The place of the replays panel among the menu's panels.</summary>
    public const int ReplaysMenuIndex = MenuController.ReplaysMenuIndex;

    public static readonly Vector2 ReplayListSize = new(1600, 680);

    private static SceneObject BuildReplaysPanel(World world, Transform root, MenuController menu)
    {
        var page = MenuWidgets.Page(world, "ReplaysMenu", root);
        var t = page.Transform;
        MenuWidgets.Localised(world, "Title", t, new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(1200, 100), "menu.Replays", 64, MenuWidgets.Gold);
        var list = world.CreateWidget<ScrollList>("List", t, new Vector2(0.5f, 0.5f), new Vector2(0, -10), ReplayListSize);
        list.Color = MenuWidgets.Panel;
        list.Content = world.CreateObject("Rows", list.Transform).AddComponent<RectTransform>();
        // Centred on the same point as the list, so the notice appears within the list's area.
        var empty = MenuWidgets.Localised(world, "Empty", t, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(1100, 160), "menu.NoReplays", 36, MenuWidgets.Ink);
        empty.Wrap = true;
        var panel = page.AddComponent<ReplaysPanel>();
        panel._List = list;
        panel._Empty = empty;
        MenuWidgets.TextButton(world, "Back", t, new Vector2(0f, 0f), new Vector2(200, 80), new Vector2(300, 80), "common.Back", menu.GoToMainMenu);
        return page;
    }
}
