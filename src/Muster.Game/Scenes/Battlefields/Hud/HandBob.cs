using System.Numerics;
using Muster.Engine.Scene;
using Muster.Engine.UI;

namespace Muster.Game.Scenes.Battlefields.Hud;

/// <summary>Nods a tutorial hand up and down so the eye finds it; runs on unscaled time, since the lesson goes on under a pause.</summary>
public sealed class HandBob : Component
{
    private Vector2 _home;
    private RectTransform? _rect;

    protected override void Start()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect is not null) _home = _rect.AnchoredPosition;
    }

    protected override void Update()
    {
        if (_rect is null) return;
        _rect.AnchoredPosition = _home + new Vector2(0, 10f * MathF.Sin(Time.UnscaledTime * 5f));
    }
}
