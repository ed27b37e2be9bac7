using Muster.Engine.Scene;
using Muster.Engine.UI;

namespace Muster.Game.Flow;

/// <summary>
/// The start scene's closing fade: once switched on, the cover goes to black over <see cref="_Seconds"/>
/// of real time, then the fade's end is reported once to the tap handler.
/// </summary>
public sealed class LobbyFade : Component
{
    public WidgetGroup? _Cover;
    public LobbyFadePress? _Receiver;
    public float _Seconds = 0.8f;

    private bool _ended;

    protected override void Update()
    {
        if (_ended) return;
        if (_Cover.Alive()) _Cover.Alpha = MathF.Min(1f, _Cover.Alpha + Time.UnscaledDeltaTime / MathF.Max(0.01f, _Seconds));
        if (_Cover.Alive() && _Cover.Alpha < 1f) return;
        _ended = true;
        _Receiver.OrNull()?.FadeEnded();
    }
}
