using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;

namespace Muster.Game.Flow;

/// <summary>
/// The full-screen black cover every scene fades through. Its opacity is the group's alpha: 1 is black,
/// 0 is clear (and then it draws nothing). It never takes the pointer, so it cannot eat a press.
/// </summary>
public static class FadeCover
{
    public const string Tag = "UIfade";

    /// <summary>Drawn over every other canvas of the scene.</summary>
    public const int SortOrder = 1000;

    public static WidgetGroup Create(World world, float opacity = 1f)
    {
        var canvas = world.CreateCanvas("FadeCanvas", SortOrder);
        var cover = world.CreateRect("UIfade", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        cover.Stretch();
        cover.Owner.Tag = Tag;
        var image = cover.Owner.AddComponent<Image>();
        image.Color = Color.Black;
        image.RaycastTarget = false;
        var group = cover.Owner.AddComponent<WidgetGroup>();
        group.BlocksPointer = false;
        group.Interactable = true;
        group.Alpha = opacity;
        return group;
    }

    /// <summary>The scene's cover, found by its tag; a scene built without one gets one, so fades still show.</summary>
    public static WidgetGroup FindOrCreate(World world) =>
        world.FindWithTag(Tag)?.GetComponent<WidgetGroup>() ?? Create(world);
}
