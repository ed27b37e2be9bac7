using Muster.Engine.Rendering;

namespace Muster.Game.Art.Soldiers;

/// <summary>How one kind of one side is dressed and armed: the colours of each body region and the extras.</summary>
public sealed record Outfit
{
    public required Color Coat { get; init; }
    public required Color Sleeve { get; init; }
    public required Color Trim { get; init; }
    public required Color Trousers { get; init; }
    public required Color Boots { get; init; }
    public Color Hands { get; init; } = Meshes.Palette.Skin;
    public Color Forearms { get; init; }
    public Headgear Hat { get; init; }
    public Color HatColor { get; init; }
    public Color HatTrim { get; init; }
    public HeldWeapon Weapon { get; init; }

    /// <summary>Plate over the whole body: metal limbs and a tabard in the coat colour.</summary>
    public bool Armoured { get; init; }

    /// <summary>A breastplate over the coat.</summary>
    public bool Breastplate { get; init; }

    /// <summary>Coat skirts reaching the knees (robes, long coats).</summary>
    public bool LongSkirt { get; init; }

    /// <summary>Belts crossed over the chest in the trim colour.</summary>
    public bool CrossBelts { get; init; }

    public bool Shield { get; init; }
    public bool RoundShield { get; init; }
    public bool Quiver { get; init; }
    public bool Cape { get; init; }
    public bool Drum { get; init; }
    public bool Sash { get; init; }
}
