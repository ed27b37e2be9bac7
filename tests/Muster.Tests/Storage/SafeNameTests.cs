/*
 * Checks which names SafeName accepts as file names. IsValid and Check are tested as a pair: a
 * good name gives true and null, a bad one false and a non-empty reason.
 */
using Muster.Engine.Storage;

namespace Muster.Tests.Storage;

public class SafeNameTests
{
    /// <summary>
    /// Several rows are near misses: CONSOLE merely starts with the device name CON, COM10 lies
    /// past COM9, and single inner dots and spaces are fine. The castle is a proper surrogate pair.
    /// </summary>
    [Theory]
    [InlineData("Slot1")]
    [InlineData("My battle")]
    [InlineData("Hill 2.v1")]
    [InlineData("bataille d'\u00e9t\u00e9")]
    [InlineData("\u6226\u3044")]
    [InlineData("\U0001F3F0 castle")]
    [InlineData("CONSOLE")]
    [InlineData("COM10")]
    [InlineData("a-b_c (1)")]
    public void Ordinary_names_are_accepted(string name)
    {
        Assert.True(SafeName.IsValid(name));
        Assert.Null(SafeName.Check(name));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("a..b")]
    [InlineData("../x")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("C:")]
    [InlineData("C:x")]
    [InlineData("slot:stream")]
    [InlineData("/etc/passwd")]
    [InlineData(".hidden")]
    [InlineData("trailing.")]
    [InlineData(" leading")]
    [InlineData("trailing ")]
    [InlineData("CON")]
    [InlineData("con")]
    [InlineData("NUL.txt")]
    [InlineData("Aux.sav")]
    [InlineData("prn ")]
    [InlineData("COM1")]
    [InlineData("lpt9.x")]
    [InlineData("COM\u00b9")]
    [InlineData("CONOUT$")]
    [InlineData("tab\there")]
    [InlineData("new\nline")]
    [InlineData("nul\0byte")]
    [InlineData("del\u007f")]
    [InlineData("what?")]
    [InlineData("star*")]
    [InlineData("<angle>")]
    [InlineData("pipe|")]
    [InlineData("quote\"")]
    public void Hostile_names_are_refused_with_a_reason(string? name)
    {
        Assert.False(SafeName.IsValid(name));
        Assert.False(string.IsNullOrEmpty(SafeName.Check(name)));
    }

    [Fact]
    public void The_length_limit_is_sixty_four_characters()
    {
        // The limit is inclusive: 64 passes and 65 fails.
        Assert.True(SafeName.IsValid(new string('a', 64)));
        Assert.False(SafeName.IsValid(new string('a', 65)));
    }

    [Fact]
    public void Broken_characters_are_refused()
    {
        // Built at run time: an attribute cannot carry a lone surrogate through compiled metadata.
        string high = "broken" + (char)0xD800, low = (char)0xDC00 + "broken", reversed = "a" + (char)0xDC00 + (char)0xD800;
        // The third name holds both halves of a pair in the wrong order, so counting halves would
        // not be enough to catch it.
        Assert.False(SafeName.IsValid(high));
        Assert.False(SafeName.IsValid(low));
        Assert.False(SafeName.IsValid(reversed));
    }
}
