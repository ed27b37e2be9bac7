namespace Muster.Engine.Scene;

/// <summary>
/// A named recipe for an object tree. <see cref="World.Instantiate(ObjectTemplate, Transform?)"/> builds a
/// fresh copy: the recipe adds children and components and sets their authored values, then every
/// component of the copy wakes up, before the caller sets any field of its own.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<SceneObject> _build;

    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal void Build(SceneObject root) => _build(root);

    public override string ToString() => Name;
}
