using Muster.Engine.Scene;
using Muster.Engine.UI;

namespace Muster.Game.Flow;

/// <summary>Makes a widget breathe gently, so an invitation to tap catches the eye.</summary>
public sealed class Pulse : Component
{
    public float _Speed = 2.4f;
    public float _Low = 0.45f;

    private Widget? _widget;
    private float _alpha = -1f;

    protected override void Update()
    {
        _widget ??= GetComponent<Widget>();
        if (_widget is null) return;
        if (_alpha < 0f) _alpha = _widget.Color.A;
        float wave = 0.5f + 0.5f * MathF.Sin(Time.UnscaledTime * _Speed);
        _widget.Color = _widget.Color.WithAlpha(_alpha * (_Low + (1f - _Low) * wave));
    }
}
