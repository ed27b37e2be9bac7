/*
 * Maps the reason SlotName.Check gives for refusing a name to a constant text id, through an
 * extension method on the enum.
 */
namespace Muster.Game.Sandbox;

/// <summary>The text ids of the messages that tell the player why a slot name was refused.</summary>
public static class SlotNameTexts
{
    public const string NameEmpty = "sandbox.NameEmpty";
    public const string NameTooLong = "sandbox.NameTooLong";
    public const string NameBadCharacter = "sandbox.NameBadCharacter";
    public const string NameDots = "sandbox.NameDots";
    /// <summary>
    /// Shared by three refusals: the autosave's name in any letter case, a name containing ".meta",
    /// and device names such as CON.
    /// </summary>
    public const string NameReserved = "sandbox.NameReserved";

    /// <summary>
    /// A new SlotNameProblem member needs its own arm: the discard lets the switch compile without
    /// one, and the call then throws.
    /// </summary>
    public static string TextId(this SlotNameProblem problem) => problem switch
    {
        SlotNameProblem.Empty => NameEmpty,
        SlotNameProblem.TooLong => NameTooLong,
        SlotNameProblem.BadCharacter => NameBadCharacter,
        SlotNameProblem.DotName => NameDots,
        SlotNameProblem.Reserved => NameReserved,
        _ => throw new ArgumentOutOfRangeException(nameof(problem), problem, null),
    };
}
