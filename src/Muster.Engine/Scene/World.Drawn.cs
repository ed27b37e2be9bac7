using Muster.Engine.Rendering;

namespace Muster.Engine.Scene;

public sealed partial class World
{
    // Every drawn component ever added and not yet removed, in object creation order then component order:
    // the order a walk over the objects finds them in, so drawing from this list draws the same frame.
    private readonly List<Component> _drawn = [];
    private bool _drawnOutOfOrder;

    private void AddDrawn(Component component)
    {
        if (_drawn.Count > 0 && !InDrawOrder(_drawn[^1], component)) _drawnOutOfOrder = true;
        _drawn.Add(component);
    }

    private static bool InDrawOrder(Component a, Component b) =>
        a.Owner._serial < b.Owner._serial || (a.Owner == b.Owner && a.Owner._components.IndexOf(a) < b.Owner._components.IndexOf(b));

    /// <summary>The drawn components still in the world (active or not), in the order a walk over the objects
    /// and their components would find them. The list is the world's own: read it, do not keep it.</summary>
    public IReadOnlyList<Component> DrawnComponents()
    {
        _drawn.RemoveAll(static c => c._removed || c.Owner._removed);
        if (_drawnOutOfOrder)
        {
            _drawnOutOfOrder = false;
            _drawn.Sort(static (a, b) =>
            {
                int bySerial = a.Owner._serial.CompareTo(b.Owner._serial);
                return bySerial != 0 ? bySerial : a.Owner._components.IndexOf(a).CompareTo(b.Owner._components.IndexOf(b));
            });
        }
        return _drawn;
    }
}
