using Muster.Engine.UI;

namespace Muster.Engine.Scene;

public sealed partial class World
{
    // Every canvas ever added and not yet removed: the interface gathers its canvases every frame, and
    // walking every component of a big battle for the few canvases cost more than the rest of its pass.
    private readonly List<Canvas> _canvases = [];

    /// <summary>The same canvases as <see cref="FindAll{T}"/> finds, in the same order (by object creation,
    /// then component order), without walking every object.</summary>
    internal List<Canvas> FindCanvases()
    {
        _canvases.RemoveAll(static c => c._removed);
        var found = new List<Canvas>();
        if (ExclusiveCanvas is { } only && !only._removed)
        {
            if (only.Owner._live && only.Owner.ActiveInHierarchy) found.Add(only);
            return found;
        }
        foreach (var c in _canvases)
        {
            var o = c.Owner;
            if (!o._removed && o._live && o.ActiveInHierarchy) found.Add(c);
        }
        found.Sort(static (a, b) =>
        {
            int bySerial = a.Owner._serial.CompareTo(b.Owner._serial);
            return bySerial != 0 ? bySerial : a.Owner._components.IndexOf(a).CompareTo(b.Owner._components.IndexOf(b));
        });
        return found;
    }
}
