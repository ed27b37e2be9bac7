using System.Numerics;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Scenes.Battlefields.Hud;

namespace Muster.Game.Scenes;

/// <summary>The look of the "cannot save" banner: a dark strip at the top of the screen, over every canvas.</summary>
public static class SavingNoticeBanner
{
    /// <summary>Above the scenes' own canvases, below the fade cover.</summary>
    public const int SortOrder = 900;

    public static (Label Text, Image Back) Build(World world)
    {
        var canvas = world.CreateCanvas("SavingNoticeCanvas", SortOrder);
        var back = HudKit.Panel(world, canvas.Transform, "SavingNotice", HudKit.Top, new Vector2(0, -4), new Vector2(1240, 58), HudKit.Bar);
        back.Rect.Pivot = new Vector2(0.5f, 1f);
        back.RaycastTarget = false;
        var text = HudKit.Localised(world, back.Transform, "Text", Flow.SavingNotice.TextId, HudKit.Centre, Vector2.Zero,
            new Vector2(1220, 54), 26, HudKit.Gold);
        text.RaycastTarget = false;
        return (text, back);
    }
}
