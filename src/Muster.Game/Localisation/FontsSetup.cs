using Muster.Engine.Scene;
using Muster.Engine.UI;

namespace Muster.Game.Localisation;

/// <summary>
/// The font and text-size percentage of each of the fourteen languages. The one instance registers itself
/// when it is created and its object survives every scene load, so every later scene finds it.
/// </summary>
public sealed class FontsSetup : Component
{
    private static readonly InstanceField<FontsSetup> Instance = new();

    /// <summary>The one instance, or null when none was created (texts then use the default font at 100 %).</summary>
    public static FontsSetup? _I => Instance.Value;

    public UiFont _EnglishFont = LatinFont;
    public UiFont _FrenchFont = LatinFont;
    public UiFont _GermanFont = LatinFont;
    public UiFont _PolskiFont = LatinFont;
    public UiFont _SpanishFont = LatinFont;
    public UiFont _ItalianoFont = LatinFont;
    public UiFont _JapaneseFont = new("Noto Sans CJK JP");
    public UiFont _CzechFont = LatinFont;
    public UiFont _KoreanFont = new("Noto Sans CJK KR");
    public UiFont _ChineseFont = new("Noto Sans CJK SC");
    public UiFont _HindiFont = new("Noto Sans Devanagari");
    public UiFont _ArabianFont = new("Noto Sans Arabic");
    public UiFont _TurkishFont = LatinFont;
    public UiFont _RussianFont = LatinFont;

    public int _EnglishTextSizePercent = 100;
    public int _FrenchTextSizePercent = 100;
    public int _GermanTextSizePercent = 100;
    public int _PolskiTextSizePercent = 100;
    public int _SpanishTextSizePercent = 100;
    public int _ItalianoTextSizePercent = 100;
    public int _JapaneseTextSizePercent = 100;
    public int _CzechTextSizePercent = 100;
    public int _KoreanTextSizePercent = 100;
    public int _ChineseTextSizePercent = 100;
    public int _HindiTextSizePercent = 100;
    public int _ArabianTextSizePercent = 100;
    public int _TurkishTextSizePercent = 100;
    public int _RussianTextSizePercent = 100;

    /// <summary>The touch-gesture object the pro-editing tools switch on and off.</summary>
    public SceneObject? _TouchGestures;

    private static UiFont LatinFont => UiFont.Default;

    protected override void Awake()
    {
        Instance.Value = this;
        Owner.KeepAcrossScenes();
    }

    protected override void OnDestroy() => Instance.ClearIf(this);

    /// <summary>The font of language <paramref name="language"/> (0..13), or null outside the range.</summary>
    public UiFont? FontFor(int language) => language switch
    {
        Languages.English => _EnglishFont,
        Languages.French => _FrenchFont,
        Languages.German => _GermanFont,
        Languages.Polish => _PolskiFont,
        Languages.Spanish => _SpanishFont,
        Languages.Italian => _ItalianoFont,
        Languages.Japanese => _JapaneseFont,
        Languages.Czech => _CzechFont,
        Languages.Korean => _KoreanFont,
        Languages.Chinese => _ChineseFont,
        Languages.Hindi => _HindiFont,
        Languages.Arabic => _ArabianFont,
        Languages.Turkish => _TurkishFont,
        Languages.Russian => _RussianFont,
        _ => null,
    };

    /// <summary>The size percentage of language <paramref name="language"/>; 100 outside the range.</summary>
    public int SizePercentFor(int language) => language switch
    {
        Languages.English => _EnglishTextSizePercent,
        Languages.French => _FrenchTextSizePercent,
        Languages.German => _GermanTextSizePercent,
        Languages.Polish => _PolskiTextSizePercent,
        Languages.Spanish => _SpanishTextSizePercent,
        Languages.Italian => _ItalianoTextSizePercent,
        Languages.Japanese => _JapaneseTextSizePercent,
        Languages.Czech => _CzechTextSizePercent,
        Languages.Korean => _KoreanTextSizePercent,
        Languages.Chinese => _ChineseTextSizePercent,
        Languages.Hindi => _HindiTextSizePercent,
        Languages.Arabic => _ArabianTextSizePercent,
        Languages.Turkish => _TurkishTextSizePercent,
        Languages.Russian => _RussianTextSizePercent,
        _ => 100,
    };
}
