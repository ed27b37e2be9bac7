/*
 * Turns the pointer's place relative to the rectangle's centre into a direction and strength for
 * the touch input's Axis. Press, hold and drag all lead to Follow, which also keeps Value for
 * Paint; release and disabling lead to Centre.
 */
using System.Numerics;
using Muster.Engine.Input;
using Muster.Engine.Rendering;

namespace Muster.Engine.UI;

/// <summary>
/// The on-screen stick: while pressed, the pointer's offset from the centre, over the radius (half the
/// smaller side), becomes the "Joystick" axis, at most length 1; letting go centres it.
/// </summary>
public sealed class TouchJoystick : Widget, IPointerPressHandler, IDragHandler
{
    public string Axis = TouchKit.Joystick;

    public Vector2 Value { get; private set; }

    public TouchJoystick() => Color = new Color(1, 1, 1, 0.35f);

    public void OnPointerDown(PointerEventData e) => Follow(e.Position);

    public void OnPointerHeld(PointerEventData e) => Follow(e.Position);

    /// <summary>
    /// Taking the drag itself keeps a scrolling parent from claiming the pointer, which would end
    /// the press.
    /// </summary>
    public void OnDrag(PointerEventData e) => Follow(e.Position);

    public void OnPointerUp(PointerEventData e) => Centre();

    public void OnPointerClick(PointerEventData e) { }

    protected override void OnDisable() => Centre();

    private void Follow(Vector2 position)
    {
        var r = Rect.ScreenRect;
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        if (radius <= 0f) return;
        // With radius 50, 25 pixels to the right gives (0.5, 0); 100 pixels gives length 2, cut to
        // (1, 0).
        var v = (position - r.Center) / radius;
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        Value = v;
        Input.TouchKit.SetAxis(Axis, v);
    }

    private void Centre()
    {
        Value = Vector2.Zero;
        if (Exists) Input.TouchKit.SetAxis(Axis, Vector2.Zero);
    }

    public override void Paint(in UiPaint paint)
    {
        var r = paint.Rect;
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        paint.Painter.FillCircle(r.Center, radius, paint.Fade(Color));
        // A travel of 0.6 plus a knob radius of 0.4 puts a fully pushed knob just at the rim.
        paint.Painter.FillCircle(r.Center + Value * radius * 0.6f, radius * 0.4f, paint.Fade(Color.WithAlpha(MathF.Min(1f, Color.A * 2f))));
    }
}
