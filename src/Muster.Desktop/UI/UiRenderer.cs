using Muster.Desktop.Images;
using Muster.Desktop.Text;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Art.Pictures;
using Raylib_cs;

namespace Muster.Desktop.UI;

/// <summary>
/// Draws every active canvas's widgets over the frame, texts through the text engine. The host calls
/// <see cref="Draw"/> after the screen draw list, inside the frame's drawing.
/// </summary>
public sealed class UiRenderer(TextEngine text, ImageFactory images)
{
    private readonly RaylibUiPainter _painter = new(text, images);

    public ImageFactory Images => images;

    public TextEngine Text => text;

    public void Draw(World world)
    {
        _painter.ScreenHeight = Raylib.GetScreenHeight();
        text.BeginFrame();
        try
        {
            UiTree.Paint(world, _painter);
        }
        finally
        {
            _painter.Reset();
        }
    }
}
