using Muster.Engine.Rendering;

namespace Muster.Engine.UI;

/// <summary>
/// A panel that blocks everything behind it while it is shown: the pointer anywhere on the screen lands on
/// it (or on what is in front of it), never on widgets drawn before it. It dims the screen behind.
/// </summary>
public sealed class ModalPanel : Widget
{
    public Color Backdrop = new(0, 0, 0, 0.55f);

    public ModalPanel() => Color = Color.FromHex("#20242F");

    public override UiRect HitRect(UiRect rect) => new(-1e6f, -1e6f, 2e6f, 2e6f);

    public override void Paint(in UiPaint paint)
    {
        var screen = World.Screen;
        paint.Painter.FillRect(new UiRect(0, 0, screen.Width, screen.Height), paint.Fade(Backdrop));
        paint.Painter.FillRect(paint.Rect, paint.Fade(Color));
    }
}
