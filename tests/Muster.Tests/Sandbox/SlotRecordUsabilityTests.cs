/*
 * Checks the value limits that decide whether a stored record may be used after it has been read.
 * Objects are judged as a whole: each case takes the record from Fine, changes it and asks both
 * IsUsable and CheckUsable. Scene records are judged piece by piece, so one bad weather value
 * leaves the others and the camera usable.
 */
using System.Numerics;
using Muster.Game.Core;
using Muster.Game.Sandbox;

namespace Muster.Tests.Sandbox;

public class SlotRecordUsabilityTests
{
    /// <summary>
    /// Number of catalogue entries, so the valid indexes are 0 to 9.
    /// </summary>
    private const int Catalogue = 10;

    /// <summary>
    /// Sits on the limits: the last index, positions of 100,000 either way, scales of 1000 and
    /// 0.001, and the highest faction, 2. Rotation has only to be finite, so -720 passes. Each call
    /// builds a new record because the cases change it.
    /// </summary>
    private static ItemData Fine() =>
        new(9, new Vector3(100_000f, -100_000f, 0f), new Vector3(1000f, 0.001f, 1f), new Vector3(-720f, 0f, 359f), GlobalEnums.Faction.Neutral, "");

    [Fact]
    public void An_object_is_usable_only_with_a_known_entry_and_side_and_a_sane_transform()
    {
        // A refused case spoils a single value of the record, so the refusal can have no other
        // cause.
        var cases = new (string Name, Action<ItemData> Change, bool Usable)[]
        {
            ("at every limit", _ => { }, true),
            ("index below the catalogue", i => i._IndexOfSandboxItem = -1, false),
            ("index past the catalogue", i => i._IndexOfSandboxItem = Catalogue, false),
            ("first entry, ally", i => { i._IndexOfSandboxItem = 0; i._Faction = 0; }, true),
            ("unknown faction", i => i._Faction = 3, false),
            ("negative faction", i => i._Faction = -1, false),
            ("position past the limit", i => i._PositionY = -100_001f, false),
            ("position not finite", i => i._PositionZ = float.NaN, false),
            ("rotation not finite", i => i._RotationX = float.PositiveInfinity, false),
            ("zero scale", i => i._ScaleX = 0f, false),
            ("negative scale", i => i._ScaleY = -1f, false),
            ("scale past the limit", i => i._ScaleZ = 1000.001f, false),
            ("scale not finite", i => i._ScaleZ = float.NaN, false),
        };
        foreach (var (name, change, usable) in cases)
        {
            ItemData item = Fine();
            change(item);
            // The case name is the failure message, since all the cases run inside one test.
            Assert.True(usable == item.IsUsable(Catalogue), name);
            // CheckUsable returns null for a usable record and something else for a refused one,
            // so the two methods must not drift apart.
            Assert.True(usable == (item.CheckUsable(Catalogue) is null), name);
        }
        // With an empty catalogue no index is valid.
        Assert.False(Fine().IsUsable(0));
    }

    /// <summary>
    /// Day time runs from 0 to 3, while rain, fog and snow run from 0 to 4. In the last row only
    /// the rain of 2 is in range, and it stays usable beside three bad values.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, true, true, true, true)]
    [InlineData(3, 4, 4, 4, true, true, true, true)]
    [InlineData(4, 5, -1, 5, false, false, false, false)]
    [InlineData(-1, 2, 5, -1, false, true, false, false)]
    public void Each_weather_value_is_judged_on_its_own(int day, int rain, int fog, int snow, bool dayOk, bool rainOk, bool fogOk, bool snowOk)
    {
        var record = new SceneData("Hill", "Scene_Sandbox", 0, Vector3.Zero, day, rain, fog, snow);

        Assert.Equal((dayOk, rainOk, fogOk, snowOk), (record.IsDayTimeUsable, record.IsRainUsable, record.IsFogUsable, record.IsSnowUsable));
    }

    [Fact]
    public void The_camera_is_usable_only_when_both_stored_coordinates_are_finite()
    {
        // The height is not stored, so a bad one does not matter.
        Assert.True(new SceneData("a", "b", 0, new Vector3(-5f, float.NaN, 7f), 0, 0, 0, 0).IsCameraUsable);
        // X and Z are spoiled one at a time, so a check that looked at only one of them would
        // fail.
        Assert.False(new SceneData("a", "b", 0, new Vector3(float.NaN, 0f, 7f), 0, 0, 0, 0).IsCameraUsable);
        Assert.False(new SceneData("a", "b", 0, new Vector3(0f, 0f, float.NegativeInfinity), 0, 0, 0, 0).IsCameraUsable);
    }
}
