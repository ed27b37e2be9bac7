using Muster.Engine.Scene;

namespace Muster.Engine.Rendering;

/// <summary>
/// Markers over units and rings round them for this frame, drawn unlit and unfogged so they read at night
/// and in fog. Whoever owns it refills the lists every frame; the renderer draws each list as one instanced
/// batch, keeping every pennant at least a few pixels tall however far away it is.
/// </summary>
public sealed class UnitMarkers : Component, IDrawnComponent
{
    public List<UnitMarker> Markers { get; } = [];

    public List<UnitRing> Rings { get; } = [];

    /// <summary>The pennant's height in metres; far off it grows to keep <see cref="MinMarkerPixels"/>.</summary>
    public float MarkerSize { get; set; } = 0.5f;

    /// <summary>The least height a pennant keeps on screen, in pixels of a 720-pixel-high view.</summary>
    public float MinMarkerPixels { get; set; } = 11f;

    /// <summary>The most a pennant takes on screen, in pixels of a 720-pixel-high view: close by it shrinks below
    /// <see cref="MarkerSize"/> rather than cover the soldier it marks.</summary>
    public float MaxMarkerPixels { get; set; } = 26f;

    /// <summary>Beyond this camera distance no marker is drawn.</summary>
    public float CullDistance { get; set; } = 400f;

    public void Clear()
    {
        Markers.Clear();
        Rings.Clear();
    }
}
