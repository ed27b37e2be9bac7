using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Cameras;

namespace Muster.Game.Scenes.Battlefields.Hud;

/// <summary>What the battle shows while the view is free: a strip with the keys at the top and a way back.</summary>
public static class FreeViewPanel
{
    /// <returns>The panel, hidden; the free view shows it.</returns>
    public static SceneObject Create(World world, Transform parent, FreeView view)
    {
        var o = world.CreateObject("FreeViewCanvas", parent);
        o.AddComponent<RectTransform>().Stretch();
        // The whole screen is the free camera's: a drag here never reaches a soldier or a cell below.
        var catcher = o.AddComponent<Image>();
        catcher.Color = new Color(0f, 0f, 0f, 0f);
        var strip = HudKit.Panel(world, o.Transform, "Strip", HudKit.Top, new Vector2(0, -84), new Vector2(1400, 70), HudKit.Bar);
        strip.Rect.Pivot = new Vector2(0.5f, 1f);
        strip.RaycastTarget = false;
        HudKit.Localised(world, strip.Transform, "Hint", "campaign.FreeViewHint", HudKit.Centre, new Vector2(-140, 0), new Vector2(1060, 60), 30, HudKit.Parchment);
        HudKit.TextButton(world, strip.Transform, "Back", "common.Back", new Vector2(1f, 0.5f), new Vector2(-14, 0), new Vector2(180, 58), HudKit.Card, view.Exit, 30);
        o.SetActive(false);
        return o;
    }

    /// <summary>The pause menu's way into the free view.</summary>
    public static Button AddButton(World world, Transform menu, Vector2 position, Vector2 size, Action enter) =>
        HudKit.TextButton(world, menu, "FreeView", "campaign.FreeView", HudKit.Centre, position, size, HudKit.Card, enter, 30);
}
