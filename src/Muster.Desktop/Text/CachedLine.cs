using Muster.Engine.UI;

namespace Muster.Desktop.Text;

/// <summary>A line the cache knows: its shape, and its images, one per sub-pixel phase it is drawn at.</summary>
internal sealed class CachedLine(string text, TextStyle style, ShapedLine? shaped)
{
    private const int MaxImages = 8;
    private readonly List<LineImage> _images = [];

    public string Text { get; } = text;

    public TextStyle Style { get; } = style;

    /// <summary>Null when no font could be loaded.</summary>
    public ShapedLine? Shaped { get; } = shaped;

    public IReadOnlyList<LineImage> Images => _images;

    /// <summary>The image for a phase; a line drawn at ever new phases reuses its stalest image.</summary>
    public LineImage ImageAt(float phase)
    {
        foreach (var image in _images)
            if (image.Phase == phase) return image;
        if (_images.Count < MaxImages)
        {
            var image = new LineImage(this, phase);
            _images.Add(image);
            return image;
        }
        var stalest = _images[0];
        foreach (var image in _images)
            if (image.LastSeen < stalest.LastSeen) stalest = image;
        stalest.Reset(phase);
        return stalest;
    }
}
