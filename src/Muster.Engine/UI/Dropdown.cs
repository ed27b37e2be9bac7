/*
 * Keeps a chosen index into a caller-owned option list and turns pointer clicks into opening that
 * list or picking from it. The first click reaches Show; a click while open goes through OptionAt
 * to find a row, and the result is assigned to Value, which raises OnValueChanged when the stored
 * index changes. OverlayRect decides where the list lies, while OptionAt and PaintOverlay both cut
 * it into equal rows from the top, so they must keep the same row arithmetic.
 */
using System.Numerics;
using Muster.Engine.Rendering;

namespace Muster.Engine.UI;

/// <summary>
/// A drop-down list: shows the chosen option; a click opens the list above every other widget, a click on an
/// option chooses it and closes, a press anywhere else closes it unchanged.
/// </summary>
public sealed class Dropdown : Widget, IPointerPressHandler, IUiOverlay
{
    /// <summary>
    /// Kept as last stored and clamped again on reading, because Options can shrink without notice.
    /// With 5 stored and three options left, Value reads 2; if the list grows back, 5 shows again.
    /// </summary>
    private int _value;

    public bool Interactable = true;
    public List<string> Options = [];
    public UiFont? Font;
    public string Language = "";
    public int FontSize = 28;
    public Color TextColor = Color.White;
    public WidgetColors Colors = new();

    /// <summary>Height of one option in canvas units; 0 uses the drop-down's own height.</summary>
    public float ItemHeight;

    public UiEvent<int> OnValueChanged { get; } = new();

    public bool IsOpen { get; private set; }

    public int Value
    {
        get => Clamp(_value);
        set => Set(value, notify: true);
    }

    public string? SelectedText => Options.Count == 0 ? null : Options[Value];

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    private void Set(int value, bool notify)
    {
        // With no options every value clamps to 0, so fill Options before setting a choice.
        int v = Clamp(value);
        if (v == _value) return;
        _value = v;
        if (notify) OnValueChanged.Invoke(v);
    }

    private int Clamp(int v) => Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);

    /// <summary>
    /// Also closes an open list when the options are gone or the widget is not interactable.
    /// </summary>
    public void Show() => IsOpen = Options.Count > 0 && IsInteractable;

    public void Hide() => IsOpen = false;

    protected override bool OwnInteractable => Interactable;

    protected override void OnDisable() => IsOpen = false;

    public bool OverlayOpen => IsOpen;

    public void CloseOverlay() => Hide();

    public UiRect OverlayRect(UiRect ownerRect, float scale)
    {
        // ItemHeight is in canvas units and needs scaling; the owner's height is already in screen
        // pixels.
        float item = (ItemHeight > 0f ? ItemHeight * scale : ownerRect.Height);
        float height = item * Options.Count;
        // Below the drop-down when it fits on screen, otherwise above it.
        float y = ownerRect.Y - height;
        // Y grows upwards. An owner at Y 100, 40 high, with three options needs 120, giving -20,
        // so the list starts at the owner's top, 140.
        if (y < 0f) y = ownerRect.Top;
        return new UiRect(ownerRect.X, y, ownerRect.Width, height);
    }

    /// <summary>The option under a screen point of the open list, or -1.</summary>
    public int OptionAt(Vector2 position)
    {
        if (!IsOpen || Options.Count == 0) return -1;
        var owner = Rect.ScreenRect;
        var list = OverlayRect(owner, Rect.PixelScale.Y);
        if (!list.Contains(position)) return -1;
        // Rows count down from the top: with Top 400 and rows of 40, a point at 330 gives 70 / 40
        // = 1.75, so row 1. The clamp below covers a point exactly on the bottom edge, which would
        // give Options.Count.
        int index = (int)((list.Top - position.Y) / (list.Height / Options.Count));
        return Math.Clamp(index, 0, Options.Count - 1);
    }

    public void OnPointerDown(PointerEventData e) { }

    public void OnPointerUp(PointerEventData e) { }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsOpen)
        {
            Show();
            return;
        }
        // Must be read before Hide, since OptionAt returns -1 once the list is closed.
        int index = OptionAt(e.Position);
        Hide();
        // Assigned after closing, so OnValueChanged handlers see IsOpen false. A click off the
        // list gives -1 and leaves the value alone.
        if (index >= 0) Value = index;
    }

    public override void Paint(in UiPaint paint)
    {
        var r = paint.Rect;
        paint.Painter.FillRect(r, paint.Fade((IsInteractable ? Colors.Normal : Colors.Disabled) * Color));
        var style = new TextStyle(Font, paint.Pixels(FontSize), Language);
        float pad = r.Height * 0.25f;
        // Leaves room for both pads and the marker: at height 40 the text is 40 narrower than the
        // field.
        var textRect = new UiRect(r.X + pad, r.Y, MathF.Max(0, r.Width - pad * 2 - r.Height * 0.5f), r.Height);
        Label.PaintText(paint, textRect, SelectedText ?? "", style, TextAnchor.MiddleLeft, paint.Fade(TextColor));
        // A small down marker at the right end.
        float m = r.Height * 0.18f;
        paint.Painter.FillRect(new UiRect(r.Right - pad - m * 2, r.Y + r.Height * 0.5f - m * 0.5f, m * 2, m), paint.Fade(Colors.Accent));
    }

    public void PaintOverlay(in UiPaint paint, UiRect ownerRect)
    {
        var list = paint.Rect;
        // Max keeps the division finite if Options is emptied while the list is open.
        float item = list.Height / Math.Max(1, Options.Count);
        var style = new TextStyle(Font, paint.Pixels(FontSize), Language);
        for (int i = 0; i < Options.Count; i++)
        {
            var row = new UiRect(list.X, list.Top - item * (i + 1), list.Width, item);
            paint.Painter.FillRect(row, paint.Fade(i == Value ? Colors.Pressed : Colors.Track));
            var textRect = new UiRect(row.X + item * 0.25f, row.Y, MathF.Max(0, row.Width - item * 0.5f), row.Height);
            Label.PaintText(paint, textRect, Options[i], style, TextAnchor.MiddleLeft, paint.Fade(TextColor));
        }
    }
}
