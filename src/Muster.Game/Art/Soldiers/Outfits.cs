/*
 * Maps a soldier kind and a side to the Outfit that the mesh classes read. For fetches the side's
 * three colours, builds a common base from them and lets each kind override what differs.
 * SecondArmy is the one test that picks between the two cuts, so a new hat or weapon pair should
 * hang on it rather than on the side itself. The colours carry the side, while Hat, Weapon and the
 * flags carry the shape.
 */
using Muster.Engine.Rendering;
using Muster.Game.Art.Meshes;
using Muster.Game.Core;

namespace Muster.Game.Art.Soldiers;

/// <summary>
/// The dress of every kind for every side. Red (and the sandbox's white) wear the first army's cut, blue
/// the second's: hats, helmets, shields and pike heads differ, so the sides read apart without colour too.
/// </summary>
public static class Outfits
{
    /// <summary>True for the second army's cut of cloth (the blue side).</summary>
    public static bool SecondArmy(GlobalEnums.FactionColor side) => side == GlobalEnums.FactionColor.Blue;

    /// <summary>
    /// Builds a new record on each call and keeps no state. Sides other than blue share the first
    /// cut and differ from one another only through SideColours.
    /// </summary>
    public static Outfit For(SoldierKind kind, GlobalEnums.FactionColor side)
    {
        // The main side colour. Kinds that blend it with cloth keep it recognisable: the peasant's
        // coat is 45 percent of the way to Palette.Cloth, the crossbowman's 20 percent.
        var uniform = SideColours.Uniform(side);
        var dark = SideColours.Dark(side);
        var trim = SideColours.Trim(side);
        // Chooses shapes as well as a few colours. A pikeman, for example, gets a cabasset and
        // halberd when true, a morion and pike when false.
        bool second = SecondArmy(side);
        // Supplies the members Outfit marks as required, plus Forearms and the hat colours, which
        // have no initialiser there and would otherwise stay at the default Color. Hat and Weapon
        // are left at their first enum values, Hair and None, and Hands keeps the skin colour.
        var basic = new Outfit
        {
            Coat = uniform,
            Sleeve = dark,
            Trim = trim,
            Trousers = Palette.Trousers,
            Boots = Palette.DarkLeather,
            Forearms = dark,
            HatColor = dark,
            HatTrim = trim,
        };
        // Each arm copies the base and replaces some members; the base's values are already
        // settled, so overriding Sleeve does not carry over to Forearms, and kinds that change
        // both must set both. Armoured alters only the pelvis and chest meshes, which is why the
        // knight also sets limbs, boots and hands to metal here. Breastplate, CrossBelts and Sash
        // compete for one place on the chest, so a kind should set at most one. An unlisted kind
        // gets the base: bareheaded, unarmed, in its side's colours.
        return kind switch
        {
            SoldierKind.Peasant => basic with
            {
                Coat = Color.Lerp(uniform, Palette.Cloth, 0.45f),
                Sleeve = Color.Lerp(uniform, Palette.Cloth, 0.6f),
                Forearms = Palette.Skin,
                Trousers = Palette.Leather,
                Boots = Palette.Leather,
                Hat = second ? Headgear.WoolCap : Headgear.StrawHat,
                HatColor = second ? dark : Palette.Straw,
                Weapon = second ? HeldWeapon.Club : HeldWeapon.Pitchfork,
            },
            SoldierKind.Pikeman => basic with
            {
                Breastplate = true,
                Hat = second ? Headgear.Cabasset : Headgear.Morion,
                HatColor = Palette.Metal,
                Weapon = second ? HeldWeapon.Halberd : HeldWeapon.Pike,
            },
            SoldierKind.Archer => basic with
            {
                Forearms = Palette.Leather,
                Trousers = Palette.Trousers,
                Hat = second ? Headgear.FeatherCap : Headgear.Hood,
                HatColor = second ? uniform : dark,
                HatTrim = Palette.Feather,
                Weapon = HeldWeapon.Bow,
                Quiver = true,
            },
            SoldierKind.Knight => basic with
            {
                Armoured = true,
                Sleeve = Palette.Metal,
                Forearms = Palette.Metal,
                Trousers = Palette.Metal,
                Boots = Palette.DarkMetal,
                Hands = Palette.DarkMetal,
                Hat = second ? Headgear.Bascinet : Headgear.GreatHelm,
                HatColor = Palette.Metal,
                HatTrim = uniform,
                Weapon = HeldWeapon.Sword,
                Shield = true,
                RoundShield = second,
            },
            SoldierKind.Crossbowman => basic with
            {
                Coat = Color.Lerp(uniform, Palette.Cloth, 0.2f),
                Forearms = Palette.Leather,
                Hat = second ? Headgear.Sallet : Headgear.KettleHat,
                HatColor = Palette.Metal,
                Weapon = HeldWeapon.Crossbow,
            },
            SoldierKind.King => basic with
            {
                Coat = uniform,
                Sleeve = uniform,
                Forearms = uniform,
                Trim = Palette.Gold,
                LongSkirt = true,
                Cape = true,
                Hat = second ? Headgear.FurCrown : Headgear.Crown,
                HatColor = Palette.Gold,
                HatTrim = Palette.Fur,
                Weapon = HeldWeapon.Sword,
                Boots = Palette.Black,
            },
            SoldierKind.Musketeer => basic with
            {
                Trousers = second ? Palette.Linen : Palette.Cloth,
                Boots = Palette.Black,
                CrossBelts = true,
                LongSkirt = true,
                Hat = second ? Headgear.Shako : Headgear.Tricorne,
                HatColor = Palette.Black,
                Weapon = HeldWeapon.Musket,
            },
            SoldierKind.Officer => basic with
            {
                Sleeve = uniform,
                Forearms = uniform,
                Trim = Palette.Gold,
                Trousers = Palette.Linen,
                Boots = Palette.Black,
                LongSkirt = true,
                Sash = true,
                Hat = second ? Headgear.BicorneFore : Headgear.BicorneAthwart,
                HatColor = Palette.Black,
                HatTrim = Palette.Gold,
                Weapon = HeldWeapon.Sabre,
            },
            SoldierKind.Drummer => basic with
            {
                Trousers = Palette.Linen,
                Boots = Palette.Black,
                LongSkirt = true,
                Hat = second ? Headgear.Shako : Headgear.Mitre,
                HatColor = second ? Palette.Black : uniform,
                Weapon = HeldWeapon.DrumStick,
                Drum = true,
            },
            SoldierKind.Cannon => basic with
            {
                Coat = dark,
                Sleeve = dark,
                Hat = second ? Headgear.Kepi : Headgear.ForageCap,
                HatColor = second ? dark : uniform,
                Weapon = HeldWeapon.Rammer,
            },
            _ => basic,
        };
    }
}
