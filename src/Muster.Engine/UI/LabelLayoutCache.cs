namespace Muster.Engine.UI;

/// <summary>
/// A label's laid-out lines and the inputs they came from, so an unchanged label neither breaks nor measures
/// its text again; the line strings stay the same instances, which lets the painter find them cheaply.
/// </summary>
internal sealed class LabelLayoutCache
{
    private string? _text;
    private UiFont? _font;
    private string? _language;
    private int _fontSize, _minSize, _maxSize;
    private TextAnchor _alignment;
    private bool _wrap, _bestFit;
    private UiRect _rect;
    private float _scale;
    private ITextMeasurer? _measurer;

    public TextStyle Style { get; private set; }

    public List<LaidOutLine> Lines { get; private set; } = [];

    /// <summary>The label's lines for this rectangle and scale, laid out again only when something they depend on changed.</summary>
    public List<LaidOutLine> For(Label label, UiRect rect, float scale, ITextMeasurer measurer)
    {
        if (ReferenceEquals(_text, label.Text) && ReferenceEquals(_measurer, measurer) && Equals(_font, label.Font)
            && ReferenceEquals(_language, label.Language) && _fontSize == label.FontSize && _minSize == label.MinSize
            && _maxSize == label.MaxSize && _alignment == label.Alignment && _wrap == label.Wrap
            && _bestFit == label.BestFit && _rect == rect && _scale == scale)
            return Lines;

        int size = label.EffectiveSize(rect, scale, measurer);
        Style = label.StyleFor(scale, size);
        Lines = TextLayout.Layout(label.Text, Style, rect, label.Alignment, label.Wrap, measurer);
        (_text, _font, _language, _fontSize, _minSize, _maxSize) = (label.Text, label.Font, label.Language, label.FontSize, label.MinSize, label.MaxSize);
        (_alignment, _wrap, _bestFit, _rect, _scale, _measurer) = (label.Alignment, label.Wrap, label.BestFit, rect, scale, measurer);
        return Lines;
    }
}
