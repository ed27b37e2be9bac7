namespace Muster.Game.Sandbox;

/// <summary>Why a typed slot name cannot be used. Each has a text id for the message shown (<see cref="SlotNameTexts"/>).</summary>
public enum SlotNameProblem
{
    Empty,
    TooLong,
    BadCharacter,
    DotName,
    Reserved,
}
