using Muster.Desktop.Text;
using Muster.Engine.Scene;
using Muster.Engine.UI;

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

    private UiLayer(TextEngine text)
    {
        Text = text;
        Renderer = new UiRenderer(text);
        _previous = TextMeasure.Current;
        TextMeasure.Current = text;
    }

    public TextEngine Text { get; }

    public UiRenderer Renderer { get; }

    /// <summary>Makes the text engine on the system's fonts and installs it for layout.</summary>
    public static UiLayer Install() => new(TextEngine.CreateDefault());

    /// <summary>Call after <see cref="World.Tick"/>, before the frame is read back or presented.</summary>
    public void Draw(World world) => Renderer.Draw(world);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (ReferenceEquals(TextMeasure.Current, Text)) TextMeasure.Current = _previous;
        Text.Dispose();
    }
}
