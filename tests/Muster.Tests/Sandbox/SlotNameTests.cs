/*
 * Checks which typed save names are accepted, what they become after trimming, and which reason is
 * given for the others. The Usable and Refused tables feed the theories row by row through
 * SlotName.Check, which returns null for a good name and a SlotNameProblem otherwise. IsUsable
 * must agree with Check on every row, and SlotFiles.SlotPath must turn an accepted name into its
 * path. The last test ties each reason to the text id under which its message is looked up.
 */
using Muster.Game.Sandbox;

namespace Muster.Tests.Sandbox;

public class SlotNameTests
{
    /// <summary>
    /// Pairs of typed text and expected name. Trimming covers the no-break and the ideographic
    /// space as well as plain blanks. Several rows only resemble refused names: COM10 has two
    /// digits, Console merely begins like CON, and META in capitals does not match ".meta". The
    /// limit of 64 applies after trimming and counts UTF-16 units, so 32 castles of two units each
    /// just fit.
    /// </summary>
    public static TheoryData<string, string> Usable => new()
    {
        { "Slot1", "Slot1" },
        { "  My battle\t", "My battle" },
        { "\u00a0Hill 2\u3000", "Hill 2" },
        { "Bitva u řeky", "Bitva u řeky" },
        { "戦い１", "戦い１" },
        { "معركة", "معركة" },
        { "लड़ाई", "लड़ाई" },
        { "Битва", "Битва" },
        { "전투 3", "전투 3" },
        { "🏰 castle", "🏰 castle" },
        { "v1.2 final", "v1.2 final" },
        { "a-b_c (1) [x] {y} #&'+,;=@!$%^~`", "a-b_c (1) [x] {y} #&'+,;=@!$%^~`" },
        { "Console", "Console" },
        { "COM10", "COM10" },
        { "AutoSave 2", "AutoSave 2" },
        { "MyAutoSave", "MyAutoSave" },
        { "x.META", "x.META" },
        { new string('a', 64), new string('a', 64) },
        { "  " + new string('a', 64) + "  ", new string('a', 64) },
        { string.Concat(Enumerable.Repeat("🏰", 32)), string.Concat(Enumerable.Repeat("🏰", 32)) },
    };

    [Theory]
    [MemberData(nameof(Usable))]
    public void Names_in_any_language_are_usable_trimmed(string typed, string expected)
    {
        Assert.Null(SlotName.Check(typed, out string name));
        Assert.Equal(expected, name);
        Assert.True(SlotName.IsUsable(typed));
        // The path is built from the trimmed name, not from the typed text.
        Assert.Equal($"Saves/{expected}.txt", SlotFiles.SlotPath(expected));
    }

    public static TheoryData<string?, SlotNameProblem> Refused => new()
    {
        { null, SlotNameProblem.Empty },
        { "", SlotNameProblem.Empty },
        { "   ", SlotNameProblem.Empty },
        { "\t\r\n\u00a0", SlotNameProblem.Empty },
        { new string('a', 65), SlotNameProblem.TooLong },
        // 33 castles are 33 text elements but 66 UTF-16 units: the count is in units.
        { string.Concat(Enumerable.Repeat("🏰", 33)), SlotNameProblem.TooLong },
        { "a/b", SlotNameProblem.BadCharacter },
        { "../up", SlotNameProblem.BadCharacter },
        { "a\\b", SlotNameProblem.BadCharacter },
        { "C:", SlotNameProblem.BadCharacter },
        { "slot:stream", SlotNameProblem.BadCharacter },
        { "star*", SlotNameProblem.BadCharacter },
        { "what?", SlotNameProblem.BadCharacter },
        { "say \"hi\"", SlotNameProblem.BadCharacter },
        { "<angle>", SlotNameProblem.BadCharacter },
        { "pipe|", SlotNameProblem.BadCharacter },
        { "tab\tinside", SlotNameProblem.BadCharacter },
        { "new\nline", SlotNameProblem.BadCharacter },
        { "nul\0byte", SlotNameProblem.BadCharacter },
        { "del\u007f", SlotNameProblem.BadCharacter },
        { "c1\u0085inside", SlotNameProblem.BadCharacter },
        { ".", SlotNameProblem.DotName },
        { "..", SlotNameProblem.DotName },
        { " .. ", SlotNameProblem.DotName },
        { ".hidden", SlotNameProblem.DotName },
        { "trailing.", SlotNameProblem.DotName },
        { "a..b", SlotNameProblem.DotName },
        { "CON", SlotNameProblem.Reserved },
        { "nul", SlotNameProblem.Reserved },
        { " Aux ", SlotNameProblem.Reserved },
        { "PRN.old", SlotNameProblem.Reserved },
        { "COM1", SlotNameProblem.Reserved },
        { "lpt9", SlotNameProblem.Reserved },
        { "COM\u00b9", SlotNameProblem.Reserved },
        { "CONOUT$", SlotNameProblem.Reserved },
        { "AutoSave", SlotNameProblem.Reserved },
        { "autosave", SlotNameProblem.Reserved },
        { "  AUTOSAVE ", SlotNameProblem.Reserved },
        // Files holding ".meta" are never listed, so such a slot could be saved but never found again.
        { "x.meta", SlotNameProblem.Reserved },
        { "a.metal", SlotNameProblem.Reserved },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Names_that_could_leave_the_folder_or_collide_are_refused_with_their_reason(string? typed, SlotNameProblem expected)
    {
        Assert.Equal(expected, SlotName.Check(typed, out _));
        Assert.False(SlotName.IsUsable(typed));
    }

    /// <summary>
    /// Tries a high half without its low one, a low half alone, and a pair in the wrong order. The
    /// same two halves in the right order form the castle that the usable names contain.
    /// </summary>
    [Fact]
    public void Broken_surrogates_are_refused()
    {
        // Not in the table above: test data passes through UTF-8 on its way in, which mends half characters.
        foreach (string typed in new[] { "half\ud83c", "\udff0half", "swapped\udff0\ud83c", "\ud83c" })
            Assert.Equal(SlotNameProblem.BadCharacter, SlotName.Check(typed, out _));
    }

    /// <summary>
    /// The ids are spelled out because they do not simply follow the enum names: DotName belongs to
    /// NameDots.
    /// </summary>
    [Theory]
    [InlineData(SlotNameProblem.Empty, "sandbox.NameEmpty")]
    [InlineData(SlotNameProblem.TooLong, "sandbox.NameTooLong")]
    [InlineData(SlotNameProblem.BadCharacter, "sandbox.NameBadCharacter")]
    [InlineData(SlotNameProblem.DotName, "sandbox.NameDots")]
    [InlineData(SlotNameProblem.Reserved, "sandbox.NameReserved")]
    public void Each_reason_has_the_text_id_the_messages_are_filed_under(SlotNameProblem problem, string id)
    {
        Assert.Equal(id, problem.TextId());
    }
}
