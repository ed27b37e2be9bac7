/*
 * Checks the order in which UiTree.Collect gathers widgets from several canvases: by sort order
 * first, then by when the owning object was created, whatever the moment its canvas was added.
 */
using System.Numerics;
using Muster.Engine.Scene;
using Muster.Engine.UI;

namespace Muster.Tests.UI;

public class CanvasOrderTests
{
    [Fact]
    public void Canvases_of_one_sort_order_are_gathered_by_object_creation_and_only_while_active()
    {
        var f = new UiFixture();
        // An object made early that becomes a canvas only after a later one did.
        var early = f.World.CreateObject("early");
        var late = f.World.CreateCanvas("late");
        f.World.CreateWidget<Button>("late button", late.Transform, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        var canvas = early.AddComponent<Canvas>();
        f.World.CreateWidget<Button>("early button", early.Transform, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        // Created last but gathered first, because a lower sort order comes before creation order.
        var front = f.World.CreateCanvas("front", sortOrder: -1);
        f.World.CreateWidget<Button>("front button", front.Transform, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));

        string[] Names() => UiTree.Collect(f.World).Select(i => i.Widget.Owner.Name).Where(n => n.EndsWith("button")).ToArray();

        Assert.Equal(["front button", "early button", "late button"], Names());
        early.SetActive(false);
        Assert.Equal(["front button", "late button"], Names());
        early.SetActive(true);
        // Removes one canvas as a component and the other with its whole object; either way its
        // button must no longer be gathered.
        f.World.Destroy(canvas);
        f.World.Destroy(front.Owner);
        f.Step();
        Assert.Equal(["late button"], Names());
    }
}
