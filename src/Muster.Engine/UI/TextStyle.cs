namespace Muster.Engine.UI;

/// <summary>How a string is set: font (none for the default), size in whole pixels, and a language tag ("ar", "hi", "ja").</summary>
public readonly record struct TextStyle(UiFont? Font, int Size, string Language = "")
{
    public int PixelSize => Math.Max(1, Size);
}
