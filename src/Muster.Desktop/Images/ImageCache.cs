namespace Muster.Desktop.Images;

/// <summary>
/// Made pictures by name and size, each made once on first request. A name keeps only its few most
/// recently used sizes; the others are released, as is everything on <see cref="Clear"/>.
/// </summary>
public sealed class ImageCache<T>(Func<string, int, int, T> make, Action<T> release, int sizesPerName = 4)
{
    private readonly Dictionary<(string Name, int W, int H), (T Value, long Used)> _made = [];
    private long _clock;

    public int Count => _made.Count;

    /// <summary>How many pictures were made (not found already made).</summary>
    public int Made { get; private set; }

    public bool Contains(string name, int width, int height) => _made.ContainsKey((name, width, height));

    public T Get(string name, int width, int height)
    {
        var key = (name, width, height);
        if (_made.TryGetValue(key, out var entry))
        {
            _made[key] = (entry.Value, ++_clock);
            return entry.Value;
        }
        var value = make(name, width, height);
        Made++;
        _made[key] = (value, ++_clock);
        Trim(name);
        return value;
    }

    public void Clear()
    {
        foreach (var (value, _) in _made.Values) release(value);
        _made.Clear();
    }

    private void Trim(string name)
    {
        var sizes = _made.Where(e => e.Key.Name == name).ToList();
        if (sizes.Count <= Math.Max(1, sizesPerName)) return;
        var oldest = sizes.MinBy(e => e.Value.Used);
        _made.Remove(oldest.Key);
        release(oldest.Value.Value);
    }
}
