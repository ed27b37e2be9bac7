using Muster.Engine.Terrain;

namespace Muster.Game.Terrain;

/// <summary>
/// The tiles of a stroke from their first touch to the stroke's end: a whole copy of the map taken at the
/// first touch, held only until the end, and the window the stroke changed. At the end the command keeps
/// that window of the state before and after, which undoes and redoes exactly as whole copies would.
/// </summary>
internal sealed class FirstTouches<TMap>(
    TerrainMapKind kind,
    Func<TerrainData, (int Width, int Height)> size,
    Func<TerrainData, MapRect, TMap> read,
    Func<TMap, MapRect, TMap> crop,
    Func<TMap, long> bytes)
    where TMap : class
{
    private readonly List<(TerrainData Data, TMap Before, ChangedWindow Changes)> _touched = [];
    private readonly Dictionary<TerrainData, MapRect> _windows = new(ReferenceEqualityComparer.Instance);

    public long HeldBytes => _touched.Sum(t => bytes(t.Before));

    /// <summary>Takes the copy at a tile's first touch; later touches of the same tile change nothing.</summary>
    public void Add(TerrainData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_windows.ContainsKey(data) || _touched.Exists(t => ReferenceEquals(t.Data, data))) return;
        var (w, h) = size(data);
        _touched.Add((data, read(data, new MapRect(0, 0, w, h)), new ChangedWindow(data, kind)));
    }

    /// <summary>
    /// Ends the stroke: each touched tile in the order of its first touch gives its start state, then each
    /// tile of <paramref name="terrainData"/> in that order its end state. A tile never touched keeps its
    /// whole map as its end state.
    /// </summary>
    public void Complete(TerrainData[] terrainData, Action<TerrainData, MapRect, TMap> start, Action<TerrainData, MapRect, TMap> end)
    {
        ArgumentNullException.ThrowIfNull(terrainData);
        foreach (var (data, before, changes) in _touched)
        {
            changes.Stop();
            var (w, h) = size(data);
            var window = changes.Window(w, h);
            _windows[data] = window;
            start(data, window, crop(before, window));
        }
        _touched.Clear();
        foreach (var data in terrainData)
        {
            var (w, h) = size(data);
            var window = _windows.TryGetValue(data, out var known) ? known : new MapRect(0, 0, w, h);
            end(data, window, read(data, window));
        }
    }
}
