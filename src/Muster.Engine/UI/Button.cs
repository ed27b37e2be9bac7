using Muster.Engine.Rendering;

namespace Muster.Engine.UI;

/// <summary>
/// A button: press, release (always to this button once pressed), click (a release over it), and a long press
/// after holding it for <see cref="LongPressSeconds"/>, which by default takes the place of the click.
/// </summary>
public sealed class Button : Widget, IPointerPressHandler
{
    public bool Interactable = true;
    public Sprite? Sprite;
    public WidgetColors Colors = new();

    public float LongPressSeconds = 0.5f;

    /// <summary>When set, a release after a long press is no click.</summary>
    public bool LongPressSuppressesClick = true;

    public UiEvent OnClick { get; } = new();
    public UiEvent OnPress { get; } = new();
    public UiEvent OnRelease { get; } = new();
    public UiEvent OnLongPress { get; } = new();

    public bool IsPressed { get; private set; }

    private bool _longPressed;

    protected override bool OwnInteractable => Interactable;

    public void OnPointerDown(PointerEventData e)
    {
        IsPressed = true;
        _longPressed = false;
        OnPress.Invoke();
    }

    public void OnPointerHeld(PointerEventData e)
    {
        if (_longPressed || !e.IsOverPressed || e.HeldSeconds < LongPressSeconds) return;
        _longPressed = true;
        OnLongPress.Invoke();
    }

    public void OnPointerUp(PointerEventData e)
    {
        IsPressed = false;
        OnRelease.Invoke();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (_longPressed && LongPressSuppressesClick) return;
        OnClick.Invoke();
    }

    protected override void OnDisable() => IsPressed = false;

    public override void Paint(in UiPaint paint)
    {
        var state = !IsInteractable ? Colors.Disabled : IsPressed ? Colors.Pressed : Colors.Normal;
        var color = paint.Fade(state * Color);
        if (Sprite is { } sprite) paint.Painter.DrawSprite(paint.Rect, sprite, color);
        else paint.Painter.FillRect(paint.Rect, color);
    }
}
