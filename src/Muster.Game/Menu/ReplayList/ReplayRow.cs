using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;

namespace Muster.Game.Menu.ReplayList;

/// <summary>
/// One row of the replays panel: what battle above, when it was fought, how it ended and how long it ran below,
/// and the Watch, Keep and Delete buttons at the right end. A refused file shows why in place of the details.
/// </summary>
public static class ReplayRow
{
    public const float Height = 96f;
    public const float Spacing = 8f;
    public static readonly Vector2 ButtonSize = new(200, 70);
    private const float ButtonGap = 12f;
    private const float TextWidth = 900f;

    private static readonly Color Face = Color.FromHex("#242A36");
    private static readonly Color Refused = Color.FromHex("#E08A6E");

    public static SceneObject Build(World world, Transform content, ReplayEntry entry, ReplaysPanel panel)
    {
        var row = world.CreateWidget<Image>("Replay " + entry.Name, content, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, Height));
        row.Color = Face;
        var t = row.Transform;
        var left = new Vector2(0f, 0.5f);

        var title = MenuWidgets.Text(world, "Battle", t, left, new Vector2(24, 20), new Vector2(TextWidth, 46), 32, MenuWidgets.Ink, TextAnchor.MiddleLeft);
        title.Rect.Pivot = new Vector2(0f, 0.5f);
        title.Wrap = false;
        var details = MenuWidgets.Text(world, "Details", t, left, new Vector2(24, -24), new Vector2(TextWidth, 36), 26,
            entry.Playable ? MenuWidgets.Muted : Refused, TextAnchor.MiddleLeft);
        details.Rect.Pivot = new Vector2(0f, 0.5f);
        details.Wrap = false;

        string name = entry.Name;
        Button(world, t, 0, "Delete", "sandbox.Delete", () => panel.Delete(name), MenuWidgets.ButtonFace);
        if (entry.Recording is { } recording)
        {
            title.Text = ReplayRowTexts.Battle(recording);
            details.Text = ReplayRowTexts.Details(entry);
            Button(world, t, 1, "Keep", entry.Kept ? "menu.ReplayKept" : "menu.ReplayKeep", () => panel.ToggleKept(name),
                entry.Kept ? MenuWidgets.PanelEdge : MenuWidgets.ButtonFace);
            Button(world, t, 2, "Watch", "menu.ReplayWatch", () => panel.Watch(name), MenuWidgets.ButtonFaceLight);
        }
        else
        {
            title.Text = ReplayRowTexts.When(entry);
            Content.UiTexts.Localise(details, entry.RefusalTextId!);
        }
        return row.Owner;
    }

    // Counted from the right end of the row.
    private static void Button(World world, Transform row, int fromRight, string name, string textId, Action click, Color face)
    {
        var button = MenuWidgets.TextButton(world, name, row, new Vector2(1f, 0.5f), new Vector2(-16 - fromRight * (ButtonSize.X + ButtonGap), 0),
            ButtonSize, textId, click, 28, face);
        button.Rect.Pivot = new Vector2(1f, 0.5f);
    }
}
