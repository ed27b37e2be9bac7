using Muster.Engine;
using Muster.Engine.Terrain;

namespace Muster.Game.Terrain;

/// <summary>
/// Grass and the other detail kinds grown from the painted splat map: a cell grows where the grass layer
/// is strong and the other layers weak, thinned at random, so painting dirt or sand clears the grass.
/// </summary>
public static class DetailRegrowth
{
    /// <summary>Below this grass weight nothing grows.</summary>
    public const float MinGrassWeight = 0.2f;

    /// <summary>Above this sum of the other layers' weights nothing grows.</summary>
    public const float MaxOtherWeight = 0.5f;

    /// <summary>
    /// A detail grid of <paramref name="width"/> × <paramref name="height"/> cells [row, column] from the
    /// splat map of <paramref name="data"/>: cell (i, j) reads the splat sample at ⌊i / width × A⌋,
    /// ⌊j / height × A⌋. The random draws (skip, then strength) happen only when their step is reached.
    /// </summary>
    public static int[,] Grow(TerrainData data, int width, int height, int grassLayer, int amount, float skipChance, RandomSource random)
    {
        var cells = new int[Math.Max(height, 0), Math.Max(width, 0)];
        int aw = data.AlphamapWidth, ah = data.AlphamapHeight, layers = data.AlphamapLayers;
        if (width <= 0 || height <= 0 || layers == 0 || grassLayer < 0 || grassLayer >= layers) return cells;
        var splat = data.GetAlphamaps(0, 0, aw, ah);
        for (int i = 0; i < width; i++)
            for (int j = 0; j < height; j++)
            {
                int a = Math.Min((int)MathF.Floor((float)i / width * aw), aw - 1);
                int b = Math.Min((int)MathF.Floor((float)j / height * ah), ah - 1);
                float grass = splat[a, b, grassLayer];
                if (grass < MinGrassWeight) continue;
                float others = 0f;
                for (int k = 0; k < layers; k++)
                    if (k != grassLayer) others += splat[a, b, k];
                if (others > MaxOtherWeight) continue;
                if (random.Value < skipChance) continue;
                float v = Math.Clamp(grass - 0.5f * others, 0f, 1f);
                float f = random.Range(0.5f, 1.3f);
                cells[i, j] = (int)MathF.Floor(f * (v * amount));
            }
        return cells;
    }
}
