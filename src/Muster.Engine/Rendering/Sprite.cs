namespace Muster.Engine.Rendering;

/// <summary>
/// An image by name. The game has no image files: the renderer makes each named image in code (icons,
/// flags, portraits) the first time it is drawn.
/// </summary>
public sealed record Sprite(string Name)
{
    public override string ToString() => Name;
}
