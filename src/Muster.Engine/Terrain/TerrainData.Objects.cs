/*
 * Keeps the placed objects and the kinds they point to by array index; each edit ends in Raise, so
 * the version and listeners follow.
 */
namespace Muster.Engine.Terrain;

public sealed partial class TerrainData
{
    private TerrainObjectKind[] _objectKinds = [];
    private List<TerrainObjectInstance> _objects = [];

    public IReadOnlyList<TerrainObjectKind> ObjectKinds => _objectKinds;

    public IReadOnlyList<TerrainObjectInstance> ObjectInstances => _objects;

    public int ObjectInstanceCount => _objects.Count;

    /// <summary>
    /// Placed objects keep their KindIndex, so reordering the kinds changes what they refer to.
    /// </summary>
    public void SetObjectKinds(IEnumerable<TerrainObjectKind> kinds)
    {
        _objectKinds = kinds.ToArray();
        Raise(new TerrainChange(TerrainMapKind.Layout, 0, 0, 0, 0));
    }

    /// <summary>Replaces the placed objects; with <paramref name="snapToHeightmap"/> each one's height is
    /// set to the ground under it.</summary>
    public void SetObjectInstances(IEnumerable<TerrainObjectInstance> instances, bool snapToHeightmap = false)
    {
        // The new list is complete before it replaces the old, so the current ObjectInstances can
        // be passed in.
        _objects = instances.Select(o => snapToHeightmap ? Snap(o) : o).ToList();
        RaiseObjects();
    }

    public void AddObjectInstance(TerrainObjectInstance instance)
    {
        _objects.Add(instance);
        RaiseObjects();
    }

    /// <summary>
    /// Later objects move down one index; an index out of range throws before anything is raised.
    /// </summary>
    public void RemoveObjectInstanceAt(int index)
    {
        _objects.RemoveAt(index);
        RaiseObjects();
    }

    /// <summary>
    /// Divides world units back into a fraction: ground at 8 on a 32-high tile gives Y = 0.25.
    /// </summary>
    private TerrainObjectInstance Snap(TerrainObjectInstance o) =>
        o with { Position = o.Position with { Y = GetInterpolatedHeight(o.Position.X, o.Position.Z) / _size.Y } };

    private void RaiseObjects() => Raise(new TerrainChange(TerrainMapKind.Objects, 0, 0, 0, 0));
}
