/*
 * Keeps templates in a dictionary keyed by their exact, case-sensitive name.
 */
namespace Muster.Engine.Scene;

/// <summary>Templates by name, so content files can refer to them.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);

    public ObjectTemplate Register(ObjectTemplate template)
    {
        // The indexer overwrites, so registering a name again replaces the earlier template
        // instead of throwing.
        _templates[template.Name] = template;
        return template;
    }

    public ObjectTemplate Register(string name, Action<SceneObject> build) => Register(new ObjectTemplate(name, build));

    public ObjectTemplate? Find(string? name) =>
        name is not null && _templates.TryGetValue(name, out var t) ? t : null;

    /// <summary>
    /// Unlike Find, this throws on a null name.
    /// </summary>
    public bool Contains(string name) => _templates.ContainsKey(name);

    public IEnumerable<string> Names => _templates.Keys;
}
