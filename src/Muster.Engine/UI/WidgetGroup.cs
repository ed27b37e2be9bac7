using Muster.Engine.Scene;

namespace Muster.Engine.UI;

/// <summary>
/// A group of widgets (the object and everything below it): an opacity that multiplies the children's,
/// whether they can be used, and whether they take the pointer at all. A group at opacity 0 is hidden:
/// it draws nothing and takes no pointer.
/// </summary>
public sealed class WidgetGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksPointer = true;

    public bool IsHidden => Alpha <= 0f;

    internal static bool AllowsInteraction(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            foreach (var g in t.Owner.GetComponents<WidgetGroup>())
                if (g.Enabled && !g.Interactable) return false;
        return true;
    }
}
