namespace Muster.Engine.UI;

/// <summary>
/// A font by family name, as the system knows it ("Noto Sans Arabic"). The desktop finds the file; a family
/// it cannot find falls back to another font that has the glyphs.
/// </summary>
public sealed record UiFont(string Family)
{
    public static readonly UiFont Default = new("Noto Sans");

    public override string ToString() => Family;
}
