using Muster.Engine.Scene;
using Muster.Engine.UI;

namespace Muster.Desktop.Tests.Layout;

/// <summary>
/// Looks at every text drawn in the current frame's layout, as measured by the real shaper, and says where one
/// runs outside its panel or the screen, lies over another text or a picture drawn with it, or is hidden behind a
/// panel or button drawn after it. Texts under a cover (a dialog,
/// a dimmed backdrop) are compared only with texts drawn on the same cover.
/// </summary>
internal static class TextBoxAudit
{
    /// <summary>Pixels a text may pass its panel's edge (anti-aliasing, rounding).</summary>
    private const float Slack = 2f;

    public static List<string> Check(World world, ITextMeasurer measurer)
    {
        var items = UiTree.Collect(world);
        var screen = new UiRect(0, 0, world.Screen.Width, world.Screen.Height);
        var panels = new Dictionary<SceneObject, UiRect>();
        foreach (var item in items)
            if (item.Widget is not Label && item.Alpha > 0f) panels.TryAdd(item.Widget.Owner, item.Rect);

        var faults = new List<string>();
        var drawn = new List<(string Name, UiRect Box, int Layer)>();
        var behind = new List<(string Name, UiRect Box, int Layer, Label Label)>();
        var pictures = new List<(Image Image, UiRect Rect, int Layer)>();
        int layer = 0;
        foreach (var item in items)
        {
            if (IsCover(item, screen))
            {
                layer++;
                continue;
            }
            if (item.Widget is Image { Sprite: not null } picture && item.Alpha * picture.Color.A >= 0.5f) pictures.Add((picture, item.Rect, layer));
            if (item.Widget is not Label && item.Alpha * item.Widget.Color.A >= 0.5f)
                foreach (var text in behind)
                {
                    if (text.Layer != layer || text.Label.Transform.IsChildOf(item.Widget.Transform)) continue;
                    var covered = text.Box.Intersect(item.Rect);
                    if (covered.Width > Slack && covered.Height > Slack)
                        faults.Add($"{text.Name}: {Show(text.Box)} is hidden behind {PathOf(item.Widget.Owner)} {Show(item.Rect)}");
                }
            if (item.Widget is not Label label || string.IsNullOrWhiteSpace(label.Text) || item.Alpha * label.Color.A < 0.05f) continue;
            // Texts in a scrolling list are clipped to it by design.
            if (item.Clip is not null) continue;
            if (Box(label, item, measurer) is not { } box) continue;
            string name = $"{PathOf(label.Owner)} \"{Short(label.Text)}\"";
            if (!Inside(box, screen)) faults.Add($"{name}: {Show(box)} runs off the {screen.Width}x{screen.Height} screen");
            else if (PanelOf(label.Owner, panels) is { } panel && !Inside(box, panel.Rect))
                faults.Add($"{name}: {Show(box)} runs outside its panel {panel.Name} {Show(panel.Rect)}");
            foreach (var other in drawn)
            {
                if (other.Layer != layer) continue;
                var overlap = box.Intersect(other.Box);
                if (overlap.Width > Slack && overlap.Height > Slack) faults.Add($"{name}: {Show(box)} lies over {other.Name} {Show(other.Box)}");
            }
            foreach (var (image, rect, pictureLayer) in pictures)
            {
                if (pictureLayer != layer || label.Transform.IsChildOf(image.Transform)) continue;
                var over = box.Intersect(rect);
                if (over.Width > Slack && over.Height > Slack) faults.Add($"{name}: {Show(box)} lies over the picture {PathOf(image.Owner)} {Show(rect)}");
            }
            drawn.Add((name, box, layer));
            behind.Add((name, box, layer, label));
        }
        return faults;
    }

    /// <summary>The ink box of the laid-out lines: the line boxes, trimmed of the font's spare room above and below.</summary>
    public static UiRect? Box(Label label, UiItem item, ITextMeasurer measurer)
    {
        var lines = label.LayoutLines(item.Rect, item.Scale, measurer);
        if (lines.Count == 0) return null;
        var style = label.StyleFor(item.Scale, label.EffectiveSize(item.Rect, item.Scale, measurer));
        float lineHeight = measurer.LineHeight(style);
        // A line box is taller than the letters in it (the font's line gap); half of that spare room is no ink.
        float trim = MathF.Max(0f, lineHeight - style.PixelSize * 1.05f) * 0.5f;
        float x0 = float.MaxValue, x1 = float.MinValue, top = float.MinValue, bottom = float.MaxValue;
        foreach (var line in lines)
        {
            if (line.Width <= 0f) continue;
            x0 = MathF.Min(x0, line.X);
            x1 = MathF.Max(x1, line.X + line.Width);
            top = MathF.Max(top, line.Top - trim);
            bottom = MathF.Min(bottom, line.Top - lineHeight + trim);
        }
        return x1 <= x0 ? null : new UiRect(x0, bottom, x1 - x0, top - bottom);
    }

    private static bool IsCover(UiItem item, UiRect screen)
    {
        if (item.Widget is ModalPanel) return true;
        if (item.Widget is Label || item.Alpha * item.Widget.Color.A < 0.3f) return false;
        var r = item.Rect.Intersect(screen);
        return r.Width * r.Height >= 0.95f * screen.Width * screen.Height;
    }

    private static (string Name, UiRect Rect)? PanelOf(SceneObject o, Dictionary<SceneObject, UiRect> panels)
    {
        for (var t = o.Transform.Parent; t is not null; t = t.Parent)
            if (panels.TryGetValue(t.Owner, out var rect)) return (t.Owner.Name, rect);
        return null;
    }

    private static bool Inside(UiRect box, UiRect outer) =>
        box.X >= outer.X - Slack && box.Y >= outer.Y - Slack && box.Right <= outer.Right + Slack && box.Top <= outer.Top + Slack;

    private static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t is not null && names.Count < 4; t = t.Parent) names.Add(t.Owner.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    private static string Short(string text)
    {
        var one = text.Replace('\n', ' ');
        return one.Length <= 24 ? one : one[..24] + "…";
    }

    private static string Show(UiRect r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";
}
