/*
 * Pins down which typed names may become terrain files and which paths they lead to. Check returns
 * null and the trimmed name for a usable name, or the problem for a refused one; for refused names
 * IsUsable must be false and PathOf null as well.
 */
using Muster.Game.Sandbox;
using Muster.Game.Terrain;

namespace Muster.Tests.Terrain.Files;

public class TerrainMapNameTests
{
    /// <summary>
    /// A name can break several rules but reports one: "..\hills" has both dots and a backslash,
    /// and the bad character wins.
    /// </summary>
    [Theory]
    [InlineData("", SlotNameProblem.Empty)]
    [InlineData("   ", SlotNameProblem.Empty)]
    [InlineData(null, SlotNameProblem.Empty)]
    [InlineData("maps/hills", SlotNameProblem.BadCharacter)]
    [InlineData("..\\hills", SlotNameProblem.BadCharacter)]
    [InlineData("c:hills", SlotNameProblem.BadCharacter)]
    [InlineData("hills?", SlotNameProblem.BadCharacter)]
    [InlineData("hi\nlls", SlotNameProblem.BadCharacter)]
    [InlineData("..", SlotNameProblem.DotName)]
    [InlineData("a..b", SlotNameProblem.DotName)]
    [InlineData(".hidden", SlotNameProblem.DotName)]
    [InlineData("CON", SlotNameProblem.Reserved)]
    [InlineData("nul", SlotNameProblem.Reserved)]
    [InlineData("COM1", SlotNameProblem.Reserved)]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", SlotNameProblem.TooLong)]
    public void Names_are_refused_by_the_slot_rules(string? typed, SlotNameProblem problem)
    {
        Assert.Equal(problem, TerrainMapName.Check(typed, out _));
        Assert.False(TerrainMapName.IsUsable(typed));
        Assert.Null(TerrainMapName.PathOf(typed));
    }

    /// <summary>
    /// COM10 passes although COM1 is reserved, and a single dot inside a name is accepted.
    /// </summary>
    [Theory]
    [InlineData("Hills", "Hills")]
    [InlineData("  Big valley 2 ", "Big valley 2")]
    [InlineData("山の地図", "山の地図")]
    [InlineData("AutoSave", "AutoSave")]
    [InlineData("x.meta", "x.meta")]
    [InlineData("COM10", "COM10")]
    public void Usable_names_become_a_file_in_the_data_folder(string typed, string name)
    {
        Assert.Null(TerrainMapName.Check(typed, out string trimmed));
        Assert.Equal(name, trimmed);
        // PathOf gets the text as typed, so it has to trim the outer spaces by itself.
        Assert.Equal(name + ".RUNTIMEMAP", TerrainMapName.PathOf(typed));
    }

    [Fact]
    public void A_slot_keeps_its_terrain_beside_the_slot_folder()
    {
        // The suffix follows the slot name without a separator, and a refused slot name gives null
        // instead of a path.
        Assert.Equal("Battle 1TERRAIN.txt", SlotTerrainFile.PathOf("Battle 1"));
        Assert.Equal("AutoSaveTERRAIN.txt", SlotTerrainFile.AutoSavePath);
        Assert.Null(SlotTerrainFile.PathOf("../x"));
    }
}
