/*
 * Cuts a window out of a height or splat map into a new array, so that the whole copy taken at a
 * stroke's first touch can be let go afterwards.
 */
namespace Muster.Game.Terrain;

/// <summary>Windows cut out of map copies, clipped to the copy.</summary>
internal static class MapCopies
{
    public static float[,] Crop(float[,] map, MapRect window)
    {
        // A window at row 30 with height 5 on a 33-row map gives min(5, 3) = 3 rows; one starting
        // past the end gives 0. X and Y must not be negative, which ChangedWindow.Window ensures.
        int h = Math.Clamp(Math.Min(window.Height, map.GetLength(0) - window.Y), 0, int.MaxValue);
        int w = Math.Clamp(Math.Min(window.Width, map.GetLength(1) - window.X), 0, int.MaxValue);
        var result = new float[h, w];
        for (int i = 0; i < h; i++)
            for (int j = 0; j < w; j++)
                result[i, j] = map[window.Y + i, window.X + j];
        return result;
    }

    public static float[,,] Crop(float[,,] map, MapRect window)
    {
        int h = Math.Clamp(Math.Min(window.Height, map.GetLength(0) - window.Y), 0, int.MaxValue);
        int w = Math.Clamp(Math.Min(window.Width, map.GetLength(1) - window.X), 0, int.MaxValue);
        int l = map.GetLength(2);
        var result = new float[h, w, l];
        for (int i = 0; i < h; i++)
            for (int j = 0; j < w; j++)
                for (int k = 0; k < l; k++)
                    result[i, j, k] = map[window.Y + i, window.X + j, k];
        return result;
    }
}
