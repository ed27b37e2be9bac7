using Muster.Engine.Input;
using Muster.Engine.Scene;

namespace Muster.Game.Flow;

/// <summary>
/// The start scene's clock and tap: the loading phase lasts a fixed time, after which a press plays the
/// fade once; the fade's end leads to the menu.
/// </summary>
public sealed class LobbyFadePress : Component
{
    /// <summary>Seconds of the loading phase.</summary>
    public const float LoadingSeconds = 5.5f;

    public LobbyController? _LobbyController;

    /// <summary>The fade played after the tap; off until then.</summary>
    public LobbyFade? _FadeAnimation;

    public float _Timer;
    public bool _LoadingStopped;

    protected override void Start()
    {
        if (_FadeAnimation.Alive()) _FadeAnimation.Enabled = false;
    }

    protected override void Update()
    {
        _Timer += Time.DeltaTime;
        if (!_LoadingStopped && _Timer >= LoadingSeconds)
        {
            _LoadingStopped = true;
            _LobbyController.OrNull()?.StopLoading();
        }
        if (_Timer >= LoadingSeconds && Input.GetMouseButtonDown(MouseButton.Left) && _FadeAnimation.Alive() && !_FadeAnimation.Enabled)
            _FadeAnimation.Enabled = true;
    }

    /// <summary>Called when the fade has played out.</summary>
    public void FadeEnded() => _LobbyController.OrNull()?.GoToMenuFromLobby();
}
