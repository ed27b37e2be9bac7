namespace Muster.Game.Art.Animation;

/// <summary>How a kind holds its weapon, which shapes its arms in every clip.</summary>
public enum Grip
{
    OneHand,
    Pole,
    Musket,
    Bow,
    Crossbow,
    Drum,
    Gun,
}
