/*
 * Passes its held state to the touch input under ButtonName: press, release and disabling all go
 * through Set, which also keeps IsHeld for Paint.
 */
using Muster.Engine.Input;
using Muster.Engine.Rendering;

namespace Muster.Engine.UI;

/// <summary>An on-screen action button ("fireBtn" by default): held while pressed.</summary>
public sealed class TouchButton : Widget, IPointerPressHandler
{
    public string ButtonName = TouchKit.FireButton;

    public bool IsHeld { get; private set; }

    public TouchButton() => Color = new Color(0.9f, 0.3f, 0.25f, 0.6f);

    public void OnPointerDown(PointerEventData e) => Set(true);

    public void OnPointerUp(PointerEventData e) => Set(false);

    public void OnPointerClick(PointerEventData e) { }

    /// <summary>
    /// UiSystem sends no release to a widget that is no longer active, so without this the button
    /// would stay held.
    /// </summary>
    protected override void OnDisable() => Set(false);

    private void Set(bool held)
    {
        IsHeld = held;
        if (Exists) Input.TouchKit.SetButton(ButtonName, held);
    }

    public override void Paint(in UiPaint paint)
    {
        var r = paint.Rect;
        // The default alpha of 0.6 becomes 0.9 while held.
        var c = IsHeld ? Color.WithAlpha(MathF.Min(1f, Color.A * 1.5f)) : Color;
        paint.Painter.FillCircle(r.Center, MathF.Min(r.Width, r.Height) * 0.5f, paint.Fade(c));
    }
}
