namespace Muster.Game.Art.Pictures;

/// <summary>
/// Made pictures by name and size, each made once on first request; a request is also met by a picture
/// of the name made up to twice as large. A name keeps only its few most recently used sizes; the others
/// are released, as is everything on <see cref="Clear"/>.
/// </summary>
public sealed class ImageCache<T>(Func<string, int, int, T> make, Action<T> release, int sizesPerName = 4)
{
    private readonly Dictionary<(string Name, int W, int H), (T Value, long Used)> _made = [];
    private long _clock;

    public int Count => _made.Count;

    /// <summary>How many pictures were made (not found already made).</summary>
    public int Made { get; private set; }

    /// <summary>Whether <see cref="Get"/> would find a picture without making one.</summary>
    public bool Contains(string name, int width, int height) =>
        _made.ContainsKey((name, width, height))
        || _made.Keys.Any(k => k.Name == name && k.W >= width && k.H >= height && k.W <= 2 * width && k.H <= 2 * height);

    public T Get(string name, int width, int height)
    {
        var key = (name, width, height);
        if (_made.TryGetValue(key, out var entry))
        {
            _made[key] = (entry.Value, ++_clock);
            return entry.Value;
        }
        // A picture made somewhat larger serves as well (it is only sampled down), so a widget shrinking
        // in a tween does not paint a new picture at every step.
        var larger = _made.Where(e => e.Key.Name == name && e.Key.W >= width && e.Key.H >= height && e.Key.W <= 2 * width && e.Key.H <= 2 * height)
            .OrderBy(e => e.Key.W * e.Key.H).FirstOrDefault();
        if (larger.Key.Name is not null)
        {
            _made[larger.Key] = (larger.Value.Value, ++_clock);
            return larger.Value.Value;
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
