using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Muster.Game.Terrain;

/// <summary>Checks of a whole map's values in place, over the array's memory in one pass.</summary>
internal static class MapValues
{
    /// <summary>
    /// Moves every value into 0..1 and says how many it moved; false when one is not a finite number
    /// (the map is then left part-way and must not be used).
    /// </summary>
    public static bool ClampToUnit(float[,] map, out int clamped) => ClampToUnit(Flat(map), out clamped);

    /// <inheritdoc cref="ClampToUnit(float[,], out int)"/>
    public static bool ClampToUnit(float[,,] map, out int clamped) => ClampToUnit(Flat(map), out clamped);

    private static Span<float> Flat(Array map) =>
        MemoryMarshal.CreateSpan(ref Unsafe.As<byte, float>(ref MemoryMarshal.GetArrayDataReference(map)), checked((int)map.LongLength));

    private static bool ClampToUnit(Span<float> values, out int clamped)
    {
        clamped = 0;
        for (int i = 0; i < values.Length; i++)
        {
            float v = values[i];
            if (v is >= 0f and <= 1f) continue;
            if (!float.IsFinite(v)) return false;
            values[i] = v < 0f ? 0f : 1f;
            clamped++;
        }
        return true;
    }
}
