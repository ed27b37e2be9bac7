namespace Muster.Engine.Scene;

/// <summary>An object in the scene: a name, a tag, a layer, a transform and a list of components.</summary>
public sealed class SceneObject
{
    internal readonly List<Component> _components = [];
    internal bool _removeRequested;
    internal bool _removed;
    internal bool _live;
    internal bool _wasActiveInHierarchy;
    internal long _serial; // creation order within the world
    private bool _activeSelf = true;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Tags.Untagged;

    /// <summary>Layer index, 0 to 31 (see <see cref="Layers"/>).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The template this object was copied from, if any.</summary>
    public ObjectTemplate? Template { get; internal set; }

    /// <summary>False from the end of the frame in which its removal was asked.</summary>
    public bool Exists => !_removed;

    /// <summary>True once removal was asked; the object still exists until the end of the frame.</summary>
    public bool IsBeingRemoved => _removeRequested || _removed;

    /// <summary>Kept when another scene is loaded (only meaningful on root objects).</summary>
    public bool SurvivesSceneLoad { get; private set; }

    /// <summary>The scene load generation this object belongs to.</summary>
    public int SceneGeneration { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && !_removed && (Transform.Parent is null || Transform.Parent.Owner.ActiveInHierarchy);

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || _removed) return;
        _activeSelf = active;
        World.RefreshActivation(this);
    }

    /// <summary>Marks a root object to survive scene loads; on a child it marks the child's root.</summary>
    public void KeepAcrossScenes()
    {
        var root = Transform.Root.Owner;
        root.SurvivesSceneLoad = true;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (_removed) throw new InvalidOperationException($"cannot add a component to removed object {Name}");
        component.Attach(this);
        _components.Add(component);
        World.OnComponentAdded(this, component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c._removed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c._removed) found.Add(t);
        return found.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c._removed) into.Add(t);
        foreach (var child in Transform.Children) child.Owner.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Owner.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public override string ToString() => Name;
}
