namespace Muster.Game.Art.Soldiers;

/// <summary>What a soldier carries in the right hand (the bow sits in the left).</summary>
public enum HeldWeapon
{
    None,
    Pitchfork,
    Club,
    Pike,
    Halberd,
    Bow,
    Sword,
    Sabre,
    Crossbow,
    Musket,
    DrumStick,
    Rammer,
    Linstock,
}
