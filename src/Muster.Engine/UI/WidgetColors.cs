using Muster.Engine.Rendering;

namespace Muster.Engine.UI;

/// <summary>The tints of a usable widget by state.</summary>
public sealed class WidgetColors
{
    public Color Normal = Color.FromHex("#3A4255");
    public Color Pressed = Color.FromHex("#262C3A");
    public Color Disabled = Color.FromHex("#3A425580");
    public Color Accent = Color.FromHex("#F2C14E");
    public Color Track = Color.FromHex("#1B1F29");
}
