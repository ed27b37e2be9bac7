/*
 * Compares item and scene records member by member for the storage tests, failing at the first
 * difference. The list overload checks the counts and then hands each pair to the single-item one,
 * which gathers its floats through Floats.
 */
using Muster.Game.Sandbox;

namespace Muster.Tests.Sandbox;

/// <summary>Field-by-field equality of slot records, floats compared by their bits (-0 is not 0).</summary>
internal static class SlotRecordAssert
{
    public static void Same(ItemData expected, ItemData actual)
    {
        Assert.Equal(expected._IndexOfSandboxItem, actual._IndexOfSandboxItem);
        // Both arrays come from Floats, so equal positions hold the same member and the lengths
        // match.
        float[] e = Floats(expected), a = Floats(actual);
        // Comparing bits also lets a NaN equal a NaN of the same pattern, which the == operator on
        // floats would not.
        for (int i = 0; i < e.Length; i++) Assert.Equal(BitConverter.SingleToInt32Bits(e[i]), BitConverter.SingleToInt32Bits(a[i]));
        Assert.Equal(expected._Faction, actual._Faction);
        Assert.Equal(expected._CheckpointText, actual._CheckpointText);
    }

    /// <summary>
    /// Only the camera's X and Z are compared, because a record does not store the height.
    /// </summary>
    public static void Same(SceneData expected, SceneData actual)
    {
        Assert.Equal(expected._NameOfSave, actual._NameOfSave);
        Assert.Equal(expected._SceneToLoad, actual._SceneToLoad);
        Assert.Equal(expected._FactionSandbox, actual._FactionSandbox);
        Assert.Equal(BitConverter.SingleToInt32Bits(expected._CameraPositionX), BitConverter.SingleToInt32Bits(actual._CameraPositionX));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected._CameraPositionZ), BitConverter.SingleToInt32Bits(actual._CameraPositionZ));
        Assert.Equal(
            (expected._DayTime, expected._RainLevel, expected._FogLevel, expected._SnowLevel),
            (actual._DayTime, actual._RainLevel, actual._FogLevel, actual._SnowLevel));
    }

    public static void Same(IReadOnlyList<ItemData> expected, IReadOnlyList<ItemData> actual)
    {
        // Checked first, so the loop cannot run past the shorter list. Order matters: records are
        // compared place by place.
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++) Same(expected[i], actual[i]);
    }

    /// <summary>
    /// The order is position, scale, rotation, so index 4 is the Y scale. A new float member must
    /// be added here, or a difference in it goes unnoticed.
    /// </summary>
    private static float[] Floats(ItemData d) =>
        [d._PositionX, d._PositionY, d._PositionZ, d._ScaleX, d._ScaleY, d._ScaleZ, d._RotationX, d._RotationY, d._RotationZ];
}
