using Muster.Game.Core;

namespace Muster.Game.Art.FirstPerson;

/// <summary>The weapons the first-person view can hold: the game's own kinds plus the bow and crossbow.</summary>
public enum ViewWeapon
{
    Rifle,
    Sword,
    Pistol,
    Spyglass,
    Spontoon,
    Drum,
    Cannon,
    Bow,
    Crossbow,
}

/// <summary>Maps the game's weapon kinds onto the view models.</summary>
public static class ViewWeapons
{
    public static readonly IReadOnlyList<ViewWeapon> All = Enum.GetValues<ViewWeapon>();

    /// <summary>The view model of a weapon kind; null for none.</summary>
    public static ViewWeapon? From(GlobalEnums.Weapons weapon) => weapon switch
    {
        GlobalEnums.Weapons.Rifle => ViewWeapon.Rifle,
        GlobalEnums.Weapons.Sword => ViewWeapon.Sword,
        GlobalEnums.Weapons.Pistol => ViewWeapon.Pistol,
        GlobalEnums.Weapons.Monoculare => ViewWeapon.Spyglass,
        GlobalEnums.Weapons.Spontoon => ViewWeapon.Spontoon,
        GlobalEnums.Weapons.Drum => ViewWeapon.Drum,
        GlobalEnums.Weapons.Cannon => ViewWeapon.Cannon,
        _ => null,
    };

    public static bool IsBowLike(ViewWeapon w) => w is ViewWeapon.Bow or ViewWeapon.Crossbow;

    public static bool IsFirearm(ViewWeapon w) => w is ViewWeapon.Rifle or ViewWeapon.Pistol or ViewWeapon.Cannon;
}
