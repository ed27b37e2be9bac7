using System.Numerics;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Progression;

namespace Muster.Game.Localisation;

/// <summary>
/// Shifts an interface element once, on its first frame, by the current language's offset (screen units).
/// A later language change neither moves it again nor undoes the shift until the scene is loaded anew.
/// </summary>
public sealed class UiOffset : Component
{
    public RectTransform? _RectTransform;

    public Vector3 _EnglishOffset;
    public Vector3 _FrenchOffset;
    public Vector3 _GermanOffset;
    public Vector3 _PolskiOffset;
    public Vector3 _SpanishOffset;
    public Vector3 _ItalianOffset;
    public Vector3 _JapaneseOffset;
    public Vector3 _CzechOffset;
    public Vector3 _KoreanOffset;
    public Vector3 _ChineseOffset;
    public Vector3 _HindiOffset;
    public Vector3 _ArabianOffset;
    public Vector3 _TurkishOffset;
    public Vector3 _RussianOffset;

    protected override void Start()
    {
        _RectTransform = GetComponent<RectTransform>();
        if (!_RectTransform.Alive()) return;
        var offset = LanguageVectors.Pick(SavedValues._Language,
            _EnglishOffset, _FrenchOffset, _GermanOffset, _PolskiOffset, _SpanishOffset, _ItalianOffset, _JapaneseOffset,
            _CzechOffset, _KoreanOffset, _ChineseOffset, _HindiOffset, _ArabianOffset, _TurkishOffset, _RussianOffset);
        if (offset is { } o) _RectTransform.Position += o;
    }
}
