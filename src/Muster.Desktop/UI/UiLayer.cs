using Muster.Desktop.Images;
using Muster.Desktop.Rendering;
using Muster.Desktop.Text;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Art.Pictures;

namespace Muster.Desktop.UI;

/// <summary>
/// The widgets' share of the window: installs the text engine as the game's text measurer and draws every
/// canvas after the frame's screen drawing. Open it once the window exists and dispose it before the window
/// closes (the glyph atlases are textures).
/// </summary>
public sealed class UiLayer : IDisposable
{
    private readonly ITextMeasurer _previous;
    private bool _disposed;

    private UiLayer(TextEngine text, ImageFactory images)
    {
        Text = text;
        Images = images;
        Renderer = new UiRenderer(text, images);
        _previous = TextMeasure.Current;
        TextMeasure.Current = text;
    }

    public TextEngine Text { get; }

    public UiRenderer Renderer { get; }

    /// <summary>The sprites' pictures; textures, so they go with the layer.</summary>
    public ImageFactory Images { get; }

    /// <summary>
    /// Makes the text engine on the system's fonts and installs it for layout. With a 3D renderer the unit
    /// pictures are portraits of the real models; without one they are drawn figures.
    /// </summary>
    public static UiLayer Install(WorldRenderer3D? scene = null) => new(TextEngine.CreateDefault(), new ImageFactory(scene));

    /// <summary>Call after <see cref="World.Tick"/>, before the frame is read back or presented.</summary>
    public void Draw(World world) => Renderer.Draw(world);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (ReferenceEquals(TextMeasure.Current, Text)) TextMeasure.Current = _previous;
        Images.Dispose();
        Text.Dispose();
    }
}
