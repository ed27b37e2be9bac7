using Muster.Engine.Rendering;
using Muster.Game.Core;

namespace Muster.Game.Art.Meshes;

/// <summary>Uniform colours of the three sides: the main cloth and a trim tone that goes with it.</summary>
public static class SideColours
{
    public static Color Uniform(GlobalEnums.FactionColor side) => side switch
    {
        GlobalEnums.FactionColor.Red => new Color(0.72f, 0.12f, 0.10f),
        GlobalEnums.FactionColor.Blue => new Color(0.14f, 0.24f, 0.62f),
        _ => new Color(0.90f, 0.90f, 0.87f),
    };

    public static Color Trim(GlobalEnums.FactionColor side) => side switch
    {
        GlobalEnums.FactionColor.Red => new Color(0.95f, 0.90f, 0.78f),
        GlobalEnums.FactionColor.Blue => new Color(0.92f, 0.80f, 0.30f),
        _ => new Color(0.35f, 0.35f, 0.38f),
    };

    /// <summary>The bright tone of a side's markers over its soldiers, clear of the dark field by night.</summary>
    public static Color Marker(GlobalEnums.FactionColor side) => side switch
    {
        GlobalEnums.FactionColor.Red => new Color(1f, 0.24f, 0.2f),
        GlobalEnums.FactionColor.Blue => new Color(0.3f, 0.58f, 1f),
        _ => new Color(0.96f, 0.96f, 0.92f),
    };

    /// <summary>The other army's colour: red faces blue.</summary>
    public static GlobalEnums.FactionColor Opponent(GlobalEnums.FactionColor side) =>
        side == GlobalEnums.FactionColor.Blue ? GlobalEnums.FactionColor.Red : GlobalEnums.FactionColor.Blue;

    /// <summary>A darker shade of the uniform for sleeves, hoods and caps.</summary>
    public static Color Dark(GlobalEnums.FactionColor side) => Uniform(side) * 0.7f;
}
