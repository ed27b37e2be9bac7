using Muster.Engine.Terrain;

namespace Muster.Game.Terrain;

/// <summary>
/// Follows one map of a tile from a stroke's first touch to its end and keeps the smallest window holding
/// every change, so the history keeps only that part of the map.
/// </summary>
internal sealed class ChangedWindow
{
    private readonly TerrainData _data;
    private readonly TerrainMapKind _kind;
    private int _x0 = int.MaxValue, _y0 = int.MaxValue, _x1 = int.MinValue, _y1 = int.MinValue;
    private bool _whole;

    public ChangedWindow(TerrainData data, TerrainMapKind kind)
    {
        _data = data;
        _kind = kind;
        _data.Changed += OnChanged;
    }

    public void Stop() => _data.Changed -= OnChanged;

    /// <summary>The window changed so far, inside a map of the given size.</summary>
    public MapRect Window(int mapWidth, int mapHeight)
    {
        if (_whole) return new MapRect(0, 0, mapWidth, mapHeight);
        int x0 = Math.Max(_x0, 0), y0 = Math.Max(_y0, 0);
        int x1 = Math.Min(_x1, mapWidth), y1 = Math.Min(_y1, mapHeight);
        return x1 > x0 && y1 > y0 ? new MapRect(x0, y0, x1 - x0, y1 - y0) : new MapRect(0, 0, 0, 0);
    }

    private void OnChanged(TerrainData data, TerrainChange change)
    {
        // A new resolution or layer table leaves no window to speak of.
        if (change.Kind == TerrainMapKind.Layout) _whole = true;
        if (change.Kind != _kind || change.Width <= 0 || change.Height <= 0) return;
        _x0 = Math.Min(_x0, change.X);
        _y0 = Math.Min(_y0, change.Y);
        _x1 = Math.Max(_x1, change.X + change.Width);
        _y1 = Math.Max(_y1, change.Y + change.Height);
    }
}
