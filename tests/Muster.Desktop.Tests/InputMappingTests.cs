/*
 * Checks the two ways input enters the game: the KeyMap table from game keys to device keys, and
 * the turning of typed codepoints into text by RaylibInput.AppendCodepoint.
 */
using System.Text;
using Muster.Desktop;
using Muster.Engine.Input;

namespace Muster.Desktop.Tests;

public sealed class InputMappingTests
{
    [Fact]
    public void EveryGameKeyHasItsOwnDeviceKey()
    {
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !KeyMap.Keys.ContainsKey(k)).ToList();
        Assert.Empty(missing);
        Assert.DoesNotContain(Key.None, KeyMap.Keys.Keys);
        // Two game keys sharing one device key would make the distinct count smaller than the
        // table.
        Assert.Equal(KeyMap.Keys.Count, KeyMap.Keys.Values.Distinct().Count());
    }

    [Theory]
    [InlineData(0x41, "A")]
    [InlineData(0xE9, "é")]
    [InlineData(0x4E2D, "中")]
    [InlineData(0x1F600, "😀")]
    [InlineData(0x08, "")]       // backspace is a key, not text
    [InlineData(0x0A, "")]
    [InlineData(0x7F, "")]
    [InlineData(0xD800, "")]     // a lone surrogate is no character
    [InlineData(0x110000, "")]
    [InlineData(-1, "")]
    public void TypedCodepointsBecomeTextOnlyWhenTheyAreCharacters(int codepoint, string expected)
    {
        // A fresh builder shows that a refused codepoint appends nothing at all, while 0x1F600
        // must append a surrogate pair.
        var text = new StringBuilder();
        RaylibInput.AppendCodepoint(text, codepoint);
        Assert.Equal(expected, text.ToString());
    }
}
