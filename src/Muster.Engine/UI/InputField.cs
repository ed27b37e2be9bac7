/*
 * Edits a single line of text while it holds the keyboard focus, polling the input state in Update
 * rather than receiving key events. Typing, Backspace and outside assignments all end in SetText,
 * which cleans, limits and compares before it stores and reports. OnFocus and OnBlur switch
 * IsFocused, which gates Update and the caret; OnBlur raises OnEndEdit, so ending an edit means
 * giving up the focus through UiSystem instead of clearing the flag.
 */
using System.Text;
using Muster.Engine.Input;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;

namespace Muster.Engine.UI;

/// <summary>
/// A one-line text field. A click gives it the keyboard; typed characters are added up to
/// <see cref="CharacterLimit"/> characters (0: no limit), Backspace takes the last one back, Enter or a press
/// elsewhere ends the edit and reports the text.
/// </summary>
public sealed class InputField : Widget, IPointerPressHandler, IFocusable
{
    private string _text = "";

    public bool Interactable = true;
    public int CharacterLimit;
    public string Placeholder = "";
    public UiFont? Font;
    public string Language = "";
    public int FontSize = 28;
    public Color TextColor = Color.White;
    public Color PlaceholderColor = new(1, 1, 1, 0.45f);
    public WidgetColors Colors = new();

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused { get; private set; }

    /// <summary>The text; setting it applies the limit and reports a change.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    private void SetText(string value, bool notify)
    {
        // Cleaning comes first so that removed control characters do not use up the limit; null
        // counts as empty text.
        string limited = Limit(Clean(value ?? ""));
        if (limited == _text) return;
        _text = limited;
        if (notify) OnValueChanged.Invoke(_text);
    }

    protected override bool OwnInteractable => Interactable;

    public void OnPointerDown(PointerEventData e) { }

    public void OnPointerUp(PointerEventData e) { }

    public void OnPointerClick(PointerEventData e) { }

    public void OnFocus() => IsFocused = true;

    public void OnBlur()
    {
        // A second blur does nothing, so one edit reports its end once.
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    protected override void OnDisable()
    {
        // Runs before the flag is cleared, because OnBlur returns early when IsFocused is false
        // and the end of the edit would go unreported.
        if (IsFocused && UiSystem.For(World) is { } ui && ReferenceEquals(ui.Focused, this)) ui.Focus(null);
        IsFocused = false;
    }

    protected override void Update()
    {
        if (!IsFocused) return;
        var input = Input;
        // Typed text goes in before Backspace is handled, so when both arrive in one frame the
        // newest character is the one removed.
        if (input.TypedText.Length > 0) Text = _text + input.TypedText;
        // BackspaceDue is called first on purpose: it arms and advances the repeat timer even when
        // the text is empty.
        if (BackspaceDue(input) && _text.Length > 0)
        {
            // Removes a whole text element, so a letter followed by a combining accent (two chars)
            // disappears in one press.
            var elements = LineBreaking.TextElements(_text);
            Text = string.Concat(elements.Take(elements.Count - 1));
        }
        // Comes last so that the reported text includes what was typed in this frame.
        if (input.GetKeyDown(Key.Enter)) UiSystem.For(World).Focus(null);
    }

    /// <summary>Seconds Backspace is held before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.5f, RepeatInterval = 0.05f;

    private float _nextRepeat;

    // Once on the press, then repeating while held, like a keyboard does.
    private bool BackspaceDue(InputState input)
    {
        // Unscaled time keeps the repeat rate independent of the game's time scale.
        float now = Time.UnscaledTime;
        if (input.GetKeyDown(Key.Backspace))
        {
            _nextRepeat = now + RepeatDelay;
            return true;
        }
        if (!input.GetKey(Key.Backspace) || now < _nextRepeat) return false;
        // Steps from the planned time, not from now, so late frames do not slow the rate. A press
        // at 10.0 repeats at 10.5; if that frame comes at 10.52, the next is still due at 10.55.
        // Each call yields at most one deletion.
        _nextRepeat += RepeatInterval;
        return true;
    }

    // Fields hold one line: control characters and line breaks never get in.
    private static string Clean(string s)
    {
        // Text without control characters is returned as it is, with no copy; otherwise "a", line
        // feed, "b" becomes "ab".
        if (!s.Any(char.IsControl)) return s;
        var b = new StringBuilder(s.Length);
        foreach (char c in s)
            if (!char.IsControl(c)) b.Append(c);
        return b.ToString();
    }

    private string Limit(string s)
    {
        if (CharacterLimit <= 0) return s;
        // Counts text elements, not chars, so a surrogate pair or an accented letter uses one
        // place and is never cut in half.
        var elements = LineBreaking.TextElements(s);
        return elements.Count <= CharacterLimit ? s : string.Concat(elements.Take(CharacterLimit));
    }

    public override void Paint(in UiPaint paint)
    {
        var r = paint.Rect;
        paint.Painter.FillRect(r, paint.Fade((IsInteractable ? (IsFocused ? Colors.Pressed : Colors.Track) : Colors.Disabled) * Color));
        var style = new TextStyle(Font, paint.Pixels(FontSize), Language);
        float pad = r.Height * 0.25f;
        var textRect = new UiRect(r.X + pad, r.Y, MathF.Max(0, r.Width - pad * 2), r.Height);
        bool empty = _text.Length == 0;
        // Cuts off text and caret that run past the field. Every path from here must reach
        // PopClip, or the limit stays on for later drawing.
        paint.Painter.PushClip(r);
        Label.PaintText(paint, textRect, empty ? Placeholder : _text, style, TextAnchor.MiddleLeft, paint.Fade(empty ? PlaceholderColor : TextColor));
        // Doubling the seconds and testing the lowest bit shows the caret for half a second, then
        // hides it for half: 0.3 gives 0 (shown), 0.7 gives 1 (hidden).
        if (IsFocused && ((int)(Time.UnscaledTime * 2f) & 1) == 0)
        {
            // An empty field puts the caret at the left edge, ignoring the placeholder's width.
            float w = empty ? 0f : TextMeasure.Current.MeasureWidth(_text, style);
            float h = TextMeasure.Current.LineHeight(style);
            // The caret is centred vertically and a twelfth of the text size wide, about 2.3
            // pixels at size 28, but at least one.
            paint.Painter.FillRect(new UiRect(textRect.X + w + 1, r.Y + (r.Height - h) * 0.5f, MathF.Max(1, style.PixelSize / 12f), h), paint.Fade(Colors.Accent));
        }
        paint.Painter.PopClip();
    }
}
