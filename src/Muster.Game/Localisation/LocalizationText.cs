using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Progression;

namespace Muster.Game.Localisation;

/// <summary>
/// A text's fourteen translations. It writes the current language's text into its label with that language's
/// font and size when it is created and each time its object becomes active; a text that stays active while
/// the language changes keeps the old language until it is shown again.
/// </summary>
public sealed class LocalizationText : Component
{
    /// <summary>The label to fill; none means the label on the same object.</summary>
    public Label? _Text;

    public string _EnglishText = "";
    public string _FrenchText = "";
    public string _GermanText = "";
    public string _PolskiText = "";
    public string _SpanishText = "";
    public string _ItalianoText = "";
    public string _JapaneseText = "";
    public string _CzechText = "";
    public string _KoreanText = "";
    public string _ChineseText = "";
    public string _HindiText = "";
    public string _ArabianText = "";
    public string _TurkishText = "";
    public string _RussianText = "";

    /// <summary>When set, <see cref="_DefaultTextSize"/> is the value given here rather than the label's own size.</summary>
    public bool _ManualSize;

    /// <summary>The base size in points that the language percentages apply to.</summary>
    public int _DefaultTextSize;

    /// <summary>The base size has been taken from the label (only ever once).</summary>
    public bool _SizeSet;

    protected override void Awake()
    {
        if (!_Text.Alive()) _Text = GetComponent<Label>();
        if (_Text.Alive() && !_ManualSize && !_SizeSet)
        {
            _DefaultTextSize = _Text.FontSize;
            _SizeSet = true;
        }
        UpdateText();
    }

    protected override void OnEnable() => UpdateText();

    /// <summary>Shows the current language's text (even an empty one) in the label, in that language's font and size.</summary>
    public void UpdateText()
    {
        if (!_Text.Alive()) _Text = GetComponent<Label>();
        if (!_Text.Alive()) return;
        int k = SavedValues._Language;
        if (k is < 0 or >= Languages.Count) return;

        var setup = FontsSetup._I;
        _Text.Text = TextFor(k) ?? "";
        _Text.FontSize = ScaledSize(setup?.SizePercentFor(k) ?? 100, _DefaultTextSize);
        _Text.Font = setup?.FontFor(k) ?? UiFont.Default;
        _Text.Language = Languages.All[k].Code;
    }

    /// <summary>Makes <paramref name="pText"/> this component's label and fills it.</summary>
    public void LocalizedWord(Label? pText)
    {
        _Text = pText;
        UpdateText();
    }

    /// <summary>The current language's text without touching any label; empty for a language outside the list.</summary>
    public string GetLocalizedWord()
    {
        int k = SavedValues._Language;
        return k is >= 0 and < Languages.Count ? TextFor(k) ?? "" : "";
    }

    /// <summary>percent % of size, to the nearest integer with halves to the even one (120 % of 30 is 36).</summary>
    public static int ScaledSize(int percent, int size) =>
        (int)Math.Round(percent * (decimal)size / 100m, MidpointRounding.ToEven);

    public string? TextFor(int language) => language switch
    {
        Languages.English => _EnglishText,
        Languages.French => _FrenchText,
        Languages.German => _GermanText,
        Languages.Polish => _PolskiText,
        Languages.Spanish => _SpanishText,
        Languages.Italian => _ItalianoText,
        Languages.Japanese => _JapaneseText,
        Languages.Czech => _CzechText,
        Languages.Korean => _KoreanText,
        Languages.Chinese => _ChineseText,
        Languages.Hindi => _HindiText,
        Languages.Arabic => _ArabianText,
        Languages.Turkish => _TurkishText,
        Languages.Russian => _RussianText,
        _ => null,
    };

    /// <summary>Fills all fourteen translations in language order (for scene builders and content).</summary>
    public LocalizationText SetTexts(IReadOnlyList<string> texts)
    {
        string At(int i) => i < texts.Count ? texts[i] ?? "" : "";
        _EnglishText = At(0); _FrenchText = At(1); _GermanText = At(2); _PolskiText = At(3);
        _SpanishText = At(4); _ItalianoText = At(5); _JapaneseText = At(6); _CzechText = At(7);
        _KoreanText = At(8); _ChineseText = At(9); _HindiText = At(10); _ArabianText = At(11);
        _TurkishText = At(12); _RussianText = At(13);
        return this;
    }
}
