using Muster.Engine.Input;
using Muster.Engine.Rendering;

namespace Muster.Engine.UI;

/// <summary>The on-screen look pad: while pressed, the pointer's movement this frame (pixels × sensitivity) feeds the "Touchpad" axis.</summary>
public sealed class TouchPad : Widget, IPointerPressHandler, IDragHandler
{
    public string Axis = TouchKit.Touchpad;
    public float Sensitivity = 1f;

    public TouchPad() => Color = new Color(1, 1, 1, 0.08f);

    public void OnPointerDown(PointerEventData e) { }

    public void OnPointerHeld(PointerEventData e) => Input.TouchKit.AddToAxis(Axis, e.Delta * Sensitivity);

    // Movement is read in the held callback; claiming the drag keeps a list behind from taking it.
    public void OnDrag(PointerEventData e) { }

    public void OnPointerUp(PointerEventData e) { }

    public void OnPointerClick(PointerEventData e) { }

    public override void Paint(in UiPaint paint)
    {
        var color = paint.Fade(Color);
        if (color.A > 0f) paint.Painter.FillRect(paint.Rect, color);
    }
}
