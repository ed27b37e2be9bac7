/*
 * Flattens the object trees of a world's canvases into one list whose order is the drawing order.
 * Collect sorts the outermost canvases and runs Visit on each; Visit recurses through the
 * children, handing down opacity, pointer blocking and clip by value, so a change reaches an
 * object's descendants but not its siblings. Paint draws the list from first to last and turns
 * changes of clip between neighbouring items into push and pop calls.
 */
using Muster.Engine.Scene;

namespace Muster.Engine.UI;

/// <summary>
/// Walks every active canvas in drawing order and lists its widgets: depth first, each object's widgets
/// before its children, later siblings on top, open pop-ups last. Drawing and pointer routing share it.
/// </summary>
public static class UiTree
{
    public static List<UiItem> Collect(World world)
    {
        var items = new List<UiItem>();
        // A canvas below another canvas is left out here because the walk of the outer one reaches
        // its widgets; listing it too would draw them twice. Equal sort orders keep the order in
        // which the canvases were found.
        var canvases = world.FindCanvases()
            .Where(c => c.IsActiveAndEnabled && c.Transform.Parent?.Owner.GetComponentInParent<Canvas>() is null)
            .Select((c, i) => (c, i))
            .OrderBy(p => p.c.SortOrder).ThenBy(p => p.i)
            .Select(p => p.c);
        foreach (var canvas in canvases)
        {
            // Pop-ups are gathered per canvas, so one tops its own canvas yet stays below a canvas
            // with a higher sort order.
            var overlays = new List<UiItem>();
            Visit(canvas.Owner, canvas.ScaleFactor, 1f, true, null, items, overlays);
            items.AddRange(overlays);
        }
        return items;
    }

    /// <summary>Draws every active canvas through <paramref name="painter"/>.</summary>
    public static void Paint(World world, IUiPainter painter)
    {
        UiRect? clip = null;
        foreach (var item in Collect(world))
        {
            if (item.Clip != clip)
            {
                if (clip is not null) painter.PopClip();
                clip = item.Clip;
                if (clip is { } c) painter.PushClip(c);
            }
            var paint = new UiPaint(painter, item.Rect, item.Alpha, item.Scale);
            // For a pop-up item HitRect holds the open area and Rect the widget's own rectangle,
            // so both are passed.
            if (item.IsOverlay && item.Widget is IUiOverlay overlay) overlay.PaintOverlay(paint with { Rect = item.HitRect }, item.Rect);
            else item.Widget.Paint(paint);
        }
        if (clip is not null) painter.PopClip();
    }

    private static void Visit(SceneObject o, float scale, float alpha, bool takesPointer, UiRect? clip, List<UiItem> items, List<UiItem> overlays)
    {
        if (!o.Exists || !o.ActiveSelf) return;
        foreach (var group in o.GetComponents<WidgetGroup>())
        {
            if (!group.Enabled) continue;
            // Nested groups multiply: 0.5 inside 0.5 leaves 0.25.
            alpha *= Math.Clamp(group.Alpha, 0f, 1f);
            takesPointer &= group.BlocksPointer;
        }
        // A hidden group neither draws nor takes the pointer.
        if (alpha <= 0f) return;

        UiRect? childClip = clip;
        foreach (var c in o.Components)
        {
            if (c is not Widget w || !w.Exists || !w.Enabled) continue;
            var rect = w.Rect.ScreenRect;
            float s = w.Rect.PixelScale.Y;
            items.Add(new UiItem(w, rect, w.HitRect(rect), alpha, s, takesPointer && w.RaycastTarget, w is ModalPanel ? null : clip, false));
            if (w is IUiOverlay { OverlayOpen: true } overlay)
                overlays.Add(new UiItem(w, rect, overlay.OverlayRect(rect, s), alpha, s, takesPointer, null, true));
            // A list clips its children, not itself, and a list inside another narrows the clip to
            // their overlap.
            if (w is ScrollList)
                childClip = childClip is { } outer ? outer.Intersect(rect) : rect;
        }
        foreach (var child in o.Transform.Children.ToArray())
            Visit(child.Owner, scale, alpha, takesPointer, childClip, items, overlays);
    }
}
