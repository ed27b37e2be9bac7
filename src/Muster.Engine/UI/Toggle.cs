using Muster.Engine.Rendering;

namespace Muster.Engine.UI;

/// <summary>An on/off box; a click flips it and reports the new state.</summary>
public sealed class Toggle : Widget, IPointerPressHandler
{
    private bool _isOn;

    public bool Interactable = true;
    public WidgetColors Colors = new();

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => _isOn = value;

    protected override bool OwnInteractable => Interactable;

    public void OnPointerDown(PointerEventData e) { }

    public void OnPointerUp(PointerEventData e) { }

    public void OnPointerClick(PointerEventData e) => IsOn = !IsOn;

    public override void Paint(in UiPaint paint)
    {
        var r = paint.Rect;
        // The box is square at the left end; a label beside it is a child widget.
        float side = MathF.Min(r.Width, r.Height);
        var box = new UiRect(r.X, r.Y + (r.Height - side) * 0.5f, side, side);
        paint.Painter.FillRect(box, paint.Fade((IsInteractable ? Colors.Track : Colors.Disabled) * Color));
        if (_isOn) paint.Painter.FillRect(box.Inset(side * 0.2f), paint.Fade(Colors.Accent));
    }
}
