/*
 * Checks the sequence of draw calls that UiTree.Paint makes for a widget tree, using a painter
 * that writes each call down as a line of text. The expected strings therefore depend on
 * RecordingPainter's format as well as on the layout.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.UI;

namespace Muster.Tests.UI;

public class PaintTests
{
    [Fact]
    public void Widgets_draw_in_hierarchy_order_with_group_opacity_and_hidden_groups_left_out()
    {
        var f = new UiFixture();
        var panel = f.Add<Image>("panel", 0, 0, 400, 300);
        panel.Sprite = new Sprite("portrait:Knight");
        var group = f.World.CreateRect("group", panel.Transform, Vector2.Zero, Vector2.Zero, new Vector2(400, 300));
        group.Owner.AddComponent<WidgetGroup>().Alpha = 0.5f;
        var label = f.Add<Label>("label", 10, 10, 200, 50, group.Transform);
        label.Text = "Hold";
        label.FontSize = 20;
        label.Alignment = TextAnchor.LowerLeft;
        var hidden = f.World.CreateRect("hidden", f.Canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        hidden.Owner.AddComponent<WidgetGroup>().Alpha = 0f;
        f.Add<Image>("never", 0, 0, 10, 10, hidden.Transform);
        f.Add<Image>("last", 500, 0, 10, 10).Color = Color.Red;

        var painter = new RecordingPainter();
        UiTree.Paint(f.World, painter);

        Assert.Equal(["sprite portrait:Knight a1", "text 'Hold' 10,35 20px", "rect 500,0 10x10 a1"], painter.Calls);
    }

    [Fact]
    public void A_scroll_list_clips_its_content_and_an_open_drop_down_draws_over_everything()
    {
        var f = new UiFixture();
        // Made before the list, so plain hierarchy order would put its rows underneath.
        var dd = f.Add<Dropdown>("dd", 600, 400, 200, 40);
        dd.Options = ["a", "b"];
        dd.Show();
        var list = f.Add<ScrollList>("list", 0, 0, 300, 200);
        list.Color = Color.Clear;
        var content = f.World.CreateRect("content", list.Transform, Vector2.Zero, Vector2.Zero, new Vector2(300, 0));
        list.Content = content;
        f.World.CreateWidget<Image>("item", content.Transform, Vector2.Zero, Vector2.Zero, new Vector2(300, 500));
        // Stacking starts at the top of the 200 high list, so the 500 high item reaches down to
        // 200 - 500 = -300 and needs the clip.
        list.StackChildren();

        var painter = new RecordingPainter();
        UiTree.Paint(f.World, painter);

        int clip = painter.Calls.IndexOf("clip 0,0 300x200");
        Assert.True(clip >= 0, string.Join("\n", painter.Calls));
        Assert.Equal("rect 0,-300 300x500 a1", painter.Calls[clip + 1]);
        Assert.Equal("unclip", painter.Calls[clip + 2]);
        // The open list's rows come after the clipped list, unclipped.
        Assert.StartsWith("rect 600,360 200x40", painter.Calls[clip + 3]);
    }
}
