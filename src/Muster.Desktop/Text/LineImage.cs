namespace Muster.Desktop.Text;

/// <summary>
/// A line at one sub-pixel phase (where its left edge falls inside a pixel): glyphs snap to whole pixels
/// from the true position, so each phase has its own image. Knows how often it was seen and where it was
/// rendered, if it was.
/// </summary>
internal sealed class LineImage(CachedLine line, float phase)
{
    public CachedLine Line { get; } = line;

    public float Phase { get; private set; } = phase;

    public int LastSeen = int.MinValue;
    public int Sightings;
    public bool Pending;

    /// <summary>Too big for a page, or without ink: never rendered into one.</summary>
    public bool Direct;

    public LinePage? Page;
    public int Generation;
    public LineSlot Slot;

    public bool IsRendered => Page is not null && Page.Generation == Generation;

    /// <summary>Takes the image over for another phase (a pending render of the old one is dropped when it comes up).</summary>
    public void Reset(float phase)
    {
        Phase = phase;
        Sightings = 0;
        Direct = false;
        Page = null;
    }
}
