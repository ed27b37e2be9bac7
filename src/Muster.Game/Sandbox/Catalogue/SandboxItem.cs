using Muster.Engine.Rendering;
using Muster.Engine.Scene;

namespace Muster.Game.Sandbox;

/// <summary>
/// One entry of the sandbox catalogue: what is placed (a soldier or a neutral item), the preview shown
/// while it is dragged, its palette icon, and how it meets slopes and water.
/// </summary>
public sealed class SandboxItem
{
    /// <summary>Display name in the language chosen when the catalogue was made.</summary>
    public string _NameOfItem = "";

    /// <summary>The name in each of the fourteen languages, so a palette can follow a change of language.</summary>
    public string[] _Names = [];

    /// <summary>A stable name of the entry ("Uk_Peasant", "PineTree"), for tools and logs.</summary>
    public string _Key = "";

    public ObjectTemplate? _SandboxPrefab;
    public ObjectTemplate? _SandboxPrefabPlacing;
    public Sprite? _ImageIcon;

    /// <summary>While dragged, the preview leans towards the slope of the ground under it.</summary>
    public bool _RotationByTerain = true;

    /// <summary>Below the water level the entry rides on the water surface.</summary>
    public bool _FloatOnWater;

    /// <summary>The entry may not be placed on or under water.</summary>
    public bool _NonWater;

    /// <summary>The army whose palette offers the entry: 0 or 1 for soldiers, -1 for scenery.</summary>
    public int _Army = -1;

    public bool IsSoldier => _Army >= 0;

    public override string ToString() => _Key;
}
