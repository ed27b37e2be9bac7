namespace Muster.Engine.Terrain;

/// <summary>A kind of object placed on a terrain (a tree, a rock): the template its copies are built from.</summary>
public sealed record TerrainObjectKind(string Name, string TemplateName)
{
    public TerrainObjectKind(string templateName) : this(templateName, templateName) { }
}
