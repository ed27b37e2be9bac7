namespace Muster.Game.Art.Soldiers;

/// <summary>What a soldier wears on the head; the two armies differ here most of all.</summary>
public enum Headgear
{
    Hair,
    StrawHat,
    WoolCap,
    Morion,
    Cabasset,
    Hood,
    FeatherCap,
    GreatHelm,
    Bascinet,
    KettleHat,
    Sallet,
    Crown,
    FurCrown,
    Tricorne,
    Shako,
    BicorneAthwart,
    BicorneFore,
    Mitre,
    ForageCap,
    Kepi,
}
