/*
 * Turns a pointer position along a horizontal bar into a number in a range, and draws it. Press
 * and drag both go through FollowPointer, which sets NormalizedValue, then Value, and ends in Set,
 * where the number is stored and listeners are told. Reading clamps again, so a range changed
 * later takes effect without a write.
 */
using System.Numerics;

namespace Muster.Engine.UI;

/// <summary>A horizontal slider between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing and dragging along it.</summary>
public sealed class Slider : Widget, IPointerPressHandler, IDragHandler
{
    private float _value;

    public bool Interactable = true;
    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    public WidgetColors Colors = new();

    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => Clamp(_value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction from 0 (minimum) to 1 (maximum).</summary>
    public float NormalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero. A reversed range works too: from
        // 10 to 0, the value 7.5 reads as 0.25.
        get => MaxValue == MinValue ? 0f : (Value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + Math.Clamp(value, 0f, 1f) * (MaxValue - MinValue);
    }

    /// <summary>Sets the value (clamped and rounded as usual) without telling the listeners, e.g. when loading settings.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        float v = Clamp(value);
        // A drag calls this repeatedly; an unchanged number stops here and raises no event.
        if (v == _value) return;
        _value = v;
        if (notify) OnValueChanged.Invoke(v);
    }

    private float Clamp(float v)
    {
        // Math.Clamp throws when its lower bound is above the upper one and lets NaN through, so
        // the bounds are sorted and NaN is replaced first.
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    protected override bool OwnInteractable => Interactable;

    public void OnPointerDown(PointerEventData e) => FollowPointer(e.Position);

    public void OnPointerUp(PointerEventData e) { }

    public void OnPointerClick(PointerEventData e) { }

    public void OnDrag(PointerEventData e) => FollowPointer(e.Position);

    private void FollowPointer(Vector2 position)
    {
        var r = Rect.ScreenRect;
        if (r.Width <= 0f) return;
        // With the left edge at 100 and a width of 200, x = 150 gives 0.25; beyond the ends the
        // setter limits it to 0 or 1.
        NormalizedValue = (position.X - r.X) / r.Width;
    }

    public override void Paint(in UiPaint paint)
    {
        var r = paint.Rect;
        float trackHeight = MathF.Max(2f, r.Height * 0.3f);
        var track = new UiRect(r.X, r.Y + (r.Height - trackHeight) * 0.5f, r.Width, trackHeight);
        paint.Painter.FillRect(track, paint.Fade(Colors.Track));
        float t = NormalizedValue;
        paint.Painter.FillRect(track with { Width = r.Width * t }, paint.Fade(IsInteractable ? Colors.Accent : Colors.Disabled));
        float knob = r.Height * 0.5f;
        paint.Painter.FillCircle(new Vector2(r.X + r.Width * t, r.Y + r.Height * 0.5f), knob, paint.Fade(Color));
    }
}
