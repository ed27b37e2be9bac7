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
}
