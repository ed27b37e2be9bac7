/*
 * Holds fixed colours, parsed from hex once when the type is initialised, and picks an army's
 * colour from its side number. Painters draw from here so that a change of shade reaches all the
 * places that use it.
 */
using Muster.Engine.Rendering;

namespace Muster.Game.Art.Pictures;

/// <summary>The colours the pictures share: the two armies', gold, parchment and the slate of the panels.</summary>
public static class Palette
{
    public static readonly Color Red = Color.FromHex("#B3262B");
    public static readonly Color RedDark = Color.FromHex("#5E1115");
    public static readonly Color Blue = Color.FromHex("#2A4C9A");
    public static readonly Color BlueDark = Color.FromHex("#121F45");
    public static readonly Color Gold = Color.FromHex("#F2C14E");
    public static readonly Color GoldDark = Color.FromHex("#A8741E");
    public static readonly Color Parchment = Color.FromHex("#EFE3C4");
    public static readonly Color Ink = Color.FromHex("#2A2118");
    public static readonly Color Slate = Color.FromHex("#3A4258");
    public static readonly Color SlateDark = Color.FromHex("#1E2333");
    public static readonly Color Grass = Color.FromHex("#6FA447");
    public static readonly Color GrassDark = Color.FromHex("#3F6E2B");
    public static readonly Color Sky = Color.FromHex("#9CC8EC");
    public static readonly Color SkyHigh = Color.FromHex("#4D86C6");
    public static readonly Color Steel = Color.FromHex("#D5DCE4");
    public static readonly Color Wood = Color.FromHex("#7A4E2A");

    /// <summary>
    /// Only 1 gives blue; any other number falls to red, in line with side 0 being the recipe's
    /// default.
    /// </summary>
    public static Color Side(int side) => side == 1 ? Blue : Red;

    /// <summary>
    /// Keeps the same rule as Side, so that both shades belong to one army.
    /// </summary>
    public static Color SideDark(int side) => side == 1 ? BlueDark : RedDark;
}
