namespace Muster.Engine.Terrain;

/// <summary>
/// A requested window of a map clipped to the map: map columns X..X+Width-1 and rows Y..Y+Height-1, which
/// are the request's columns from SourceX and rows from SourceY. Empty when nothing overlaps.
/// </summary>
internal readonly record struct MapWindow(int X, int Y, int Width, int Height, int SourceX, int SourceY)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public static MapWindow Clip(int x, int y, int width, int height, int mapWidth, int mapHeight)
    {
        long x0 = Math.Max(x, 0L), y0 = Math.Max(y, 0L);
        long x1 = Math.Min((long)x + Math.Max(width, 0), mapWidth);
        long y1 = Math.Min((long)y + Math.Max(height, 0), mapHeight);
        if (x1 <= x0 || y1 <= y0) return new MapWindow((int)Math.Min(x0, mapWidth), (int)Math.Min(y0, mapHeight), 0, 0, 0, 0);
        return new MapWindow((int)x0, (int)y0, (int)(x1 - x0), (int)(y1 - y0), (int)(x0 - x), (int)(y0 - y));
    }
}
