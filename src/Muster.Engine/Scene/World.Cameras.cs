using Muster.Engine.Rendering;

namespace Muster.Engine.Scene;

public sealed partial class World
{
    // Every camera ever added and not yet removed: the main camera is asked for every frame, and walking
    // every object of a big battle for it cost more than the pointer ray itself.
    private readonly List<Camera> _cameras = [];

    /// <summary>The first active camera on an object tagged "MainCamera", in object creation order.</summary>
    internal Camera? MainCamera()
    {
        _cameras.RemoveAll(static c => c._removed);
        Camera? best = null;
        foreach (var c in _cameras)
        {
            var o = c.Owner;
            if (o._removed || !o._live || !c.IsActiveAndEnabled || !o.CompareTag(Tags.MainCamera)) continue;
            if (best is null || o._serial < best.Owner._serial ||
                o == best.Owner && o._components.IndexOf(c) < o._components.IndexOf(best))
                best = c;
        }
        return best;
    }

    /// <summary>The active cameras by depth, ties in object creation order: from the cameras the world keeps,
    /// not a walk over every object (asked for twice a frame).</summary>
    internal List<Camera> ActiveCameras()
    {
        _cameras.RemoveAll(static c => c._removed);
        var found = new List<Camera>(_cameras.Count);
        foreach (var c in _cameras)
        {
            var o = c.Owner;
            if (o._removed || !o._live || !c.IsActiveAndEnabled) continue;
            found.Add(c);
        }
        if (found.Count > 1)
            found.Sort(static (a, b) =>
            {
                int byDepth = a.Depth.CompareTo(b.Depth);
                if (byDepth != 0) return byDepth;
                int bySerial = a.Owner._serial.CompareTo(b.Owner._serial);
                return bySerial != 0 ? bySerial : a.Owner._components.IndexOf(a).CompareTo(b.Owner._components.IndexOf(b));
            });
        return found;
    }
}
