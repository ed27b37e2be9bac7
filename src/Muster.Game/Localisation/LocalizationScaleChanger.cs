using System.Numerics;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Progression;

namespace Muster.Game.Localisation;

/// <summary>
/// Gives an interface element a scale per language, applied each time it becomes active. The fields end in
/// Offset but hold scales; (0, 0, 0) means the element's own scale from when the component was created.
/// </summary>
public sealed class LocalizationScaleChanger : Component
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

    /// <summary>The element's scale when the component was created.</summary>
    public Vector3 _DefaultScale;

    private bool _found;

    protected override void Awake()
    {
        _RectTransform = GetComponent<RectTransform>();
        if (!_RectTransform.Alive()) return;
        _found = true;
        _DefaultScale = _RectTransform.LocalScale;
        UpdateScale();
    }

    protected override void OnEnable()
    {
        if (_found) UpdateScale();
    }

    public void UpdateScale()
    {
        if (!_RectTransform.Alive()) return;
        if (Pick(SavedValues._Language) is not { } scale) return;
        _RectTransform.LocalScale = scale.LengthSquared() < 1e-10f ? _DefaultScale : scale;
    }

    private Vector3? Pick(int language) => LanguageVectors.Pick(language,
        _EnglishOffset, _FrenchOffset, _GermanOffset, _PolskiOffset, _SpanishOffset, _ItalianOffset, _JapaneseOffset,
        _CzechOffset, _KoreanOffset, _ChineseOffset, _HindiOffset, _ArabianOffset, _TurkishOffset, _RussianOffset);
}
