using Muster.Engine.Scene;
using Muster.Engine.UI;

namespace Muster.Desktop.Tests.Layout;

/// <summary>
/// Opens, one at a time, every hidden part of a scene's screens that holds a text (a panel, a dialog, a note band,
/// a hand), and the hidden parts inside those, calling back with each one shown over the screen it belongs to.
/// A part that fills the screen replaces the shown screens beside it, and a part in the very place of a shown
/// sibling takes turns with it, as the game's controllers switch them; one frame runs after each opening so the
/// screen's own components settle.
/// </summary>
internal static class PanelWalk
{
    public const int MaxDepth = 3;

    public static void Visit(World world, HeadlessRunner runner, Action<string> audit)
    {
        audit("(as opened)");
        VisitHidden(world, runner, null, "", 1, audit);
    }

    private static void VisitHidden(World world, HeadlessRunner runner, SceneObject? within, string path, int depth, Action<string> audit)
    {
        foreach (var panel in HiddenPanels(world, within))
        {
            if (!panel.Exists || panel.ActiveSelf) continue;
            string name = path + "/" + panel.Name;
            var replaced = Replaced(world, panel);
            foreach (var o in replaced) o.SetActive(false);
            panel.SetActive(true);
            try
            {
                runner.Step();
                if (!panel.Exists || !panel.ActiveInHierarchy) continue;
                audit(name);
                if (depth < MaxDepth) VisitHidden(world, runner, panel, name, depth + 1, audit);
            }
            finally
            {
                if (panel.Exists) panel.SetActive(false);
                foreach (var o in replaced)
                    if (o.Exists) o.SetActive(true);
            }
        }
    }

    /// <summary>The highest hidden objects with a text below them whose parent is shown, under <paramref name="within"/> if given.</summary>
    private static List<SceneObject> HiddenPanels(World world, SceneObject? within)
    {
        var found = new List<SceneObject>();
        foreach (var label in world.FindAll<Label>(includeInactive: true))
        {
            if (!UnderCanvas(label.Owner)) continue;
            SceneObject? top = null;
            for (var t = label.Transform; t is not null; t = t.Parent)
                if (!t.Owner.ActiveSelf) top = t.Owner;
            if (top is null || !(top.Transform.Parent?.Owner.ActiveInHierarchy ?? true)) continue;
            if (within is not null && !top.Transform.IsChildOf(within.Transform)) continue;
            if (!found.Contains(top)) found.Add(top);
        }
        return found;
    }

    /// <summary>The shown siblings that <paramref name="panel"/> takes the place of.</summary>
    private static List<SceneObject> Replaced(World world, SceneObject panel)
    {
        var parent = panel.Transform.Parent;
        var siblings = parent is null
            ? world.RootObjects.Where(o => o.GetComponent<Canvas>() is not null && panel.GetComponent<Canvas>() is not null)
            : parent.Children.Select(c => c.Owner);
        bool fills = FillsScreen(world, panel);
        return siblings.Where(o => o != panel && o.ActiveSelf && HasText(o) && (fills || SamePlace(o, panel) || SameFamily(o, panel))).ToList();
    }

    private static bool FillsScreen(World world, SceneObject o)
    {
        if (o.GetComponent<Canvas>() is not null) return true;
        if (o.GetComponent<RectTransform>() is not { } rect) return false;
        var r = rect.ScreenRect;
        return r.Width * r.Height >= 0.5f * world.Screen.Width * world.Screen.Height;
    }

    private static bool SamePlace(SceneObject a, SceneObject b) =>
        a.GetComponent<RectTransform>() is { } ra && b.GetComponent<RectTransform>() is { } rb && ra.ScreenRect == rb.ScreenRect;

    /// <summary>Numbered siblings of one kind ("Hand 0", "Hand 9") are shown one at a time.</summary>
    private static bool SameFamily(SceneObject a, SceneObject b)
    {
        static string Family(string name) => name.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9', ' ');
        return Family(a.Name) != a.Name && Family(a.Name) == Family(b.Name);
    }

    private static bool HasText(SceneObject o) => o.GetComponentsInChildren<Label>(includeInactive: true).Any();

    private static bool UnderCanvas(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.Owner.GetComponent<Canvas>() is not null) return true;
        return false;
    }
}
