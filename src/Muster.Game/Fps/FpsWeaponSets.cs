using Muster.Game.Art.FirstPerson;
using Muster.Game.Art.Soldiers;
using Muster.Game.Core;

namespace Muster.Game.Fps;

/// <summary>What each kind fights with in first person, and what each weapon reaches and kicks.</summary>
public static class FpsWeaponSets
{
    /// <summary>The weapons of a kind, the first in hand when it is taken over.</summary>
    public static IReadOnlyList<ViewWeapon> For(SoldierKind kind) => kind switch
    {
        // The rabble's pitchfork fights like a pole; it marches to its own drum.
        SoldierKind.Peasant => [ViewWeapon.Spontoon, ViewWeapon.Drum],
        SoldierKind.Pikeman => [ViewWeapon.Spontoon, ViewWeapon.Sword],
        SoldierKind.Archer => [ViewWeapon.Bow, ViewWeapon.Sword],
        SoldierKind.Knight => [ViewWeapon.Sword, ViewWeapon.Pistol],
        SoldierKind.Crossbowman => [ViewWeapon.Crossbow, ViewWeapon.Sword],
        SoldierKind.King => [ViewWeapon.Sword, ViewWeapon.Pistol, ViewWeapon.Spyglass],
        SoldierKind.Cannon => [ViewWeapon.Cannon, ViewWeapon.Pistol],
        SoldierKind.Musketeer => [ViewWeapon.Rifle, ViewWeapon.Sword],
        SoldierKind.Officer => [ViewWeapon.Sword, ViewWeapon.Pistol, ViewWeapon.Spyglass],
        SoldierKind.Drummer => [ViewWeapon.Drum, ViewWeapon.Sword],
        _ => [ViewWeapon.Sword],
    };

    /// <summary>The game's weapon kind of a view weapon; bows have none of their own.</summary>
    public static GlobalEnums.Weapons KindOf(ViewWeapon w) => w switch
    {
        ViewWeapon.Rifle => GlobalEnums.Weapons.Rifle,
        ViewWeapon.Sword => GlobalEnums.Weapons.Sword,
        ViewWeapon.Pistol => GlobalEnums.Weapons.Pistol,
        ViewWeapon.Spyglass => GlobalEnums.Weapons.Monoculare,
        ViewWeapon.Spontoon => GlobalEnums.Weapons.Spontoon,
        ViewWeapon.Drum => GlobalEnums.Weapons.Drum,
        ViewWeapon.Cannon => GlobalEnums.Weapons.Cannon,
        _ => GlobalEnums.Weapons.None,
    };

    /// <summary>Fills a weapon record: blows reach a few units, shots far; kicks are sized for the view model.</summary>
    public static void Fill(Weapons record, ViewWeapon w)
    {
        record._Weapon = KindOf(w);
        record._WeaponAnimator = w.ToString();
        (record._MeleeDistance, record._FpsRange) = w switch
        {
            ViewWeapon.Sword => (4.5f, 6f),
            ViewWeapon.Spontoon => (6f, 8f),
            ViewWeapon.Spyglass or ViewWeapon.Drum => (3f, 4f),
            ViewWeapon.Pistol => (35f, 40f),
            ViewWeapon.Rifle => (70f, 70f),
            ViewWeapon.Cannon => (110f, 120f),
            _ => (4f, 60f),
        };
        record._MeleeDamage = 0;
        bool gun = ViewWeapons.IsFirearm(w);
        record._Kickback = w == ViewWeapon.Cannon ? -0.25f : gun ? -0.12f : -0.05f;
        record._Vertkickback = gun ? 0.04f : 0.01f;
        record._MeleeKickback = -0.05f;
        record._MeleeVertkickback = 0.01f;
    }
}
