using Muster.Engine.Input;
using Muster.Engine.Scene;

namespace Muster.Game.Flow;

/// <summary>
/// The start scene's clock and press: the loading phase lasts a fixed time, after which a click or any key
/// plays the fade once; the fade's end leads to the menu.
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
        if (_Timer >= LoadingSeconds && (Input.GetMouseButtonDown(MouseButton.Left) || StartKeyDown()) && _FadeAnimation.Alive() && !_FadeAnimation.Enabled)
            _FadeAnimation.Enabled = true;
    }

    /// <summary>
    /// Keys that do something else here start nothing: the modifiers and function keys (F11 and Alt+Enter
    /// switch to full screen) and the number keys of the scene shortcuts.
    /// </summary>
    public static bool Starts(Key key) => key switch
    {
        Key.None or Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl or Key.LeftAlt or Key.RightAlt => false,
        >= Key.F1 and <= Key.F12 => false,
        >= Key.Alpha1 and <= Key.Alpha6 => false,
        _ => true,
    };

    private static readonly Key[] StartKeys = [.. Enum.GetValues<Key>().Where(Starts)];

    private bool StartKeyDown()
    {
        if (Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt)) return false;
        foreach (var k in StartKeys)
            if (Input.GetKeyDown(k)) return true;
        return false;
    }

    /// <summary>Called when the fade has played out.</summary>
    public void FadeEnded() => _LobbyController.OrNull()?.GoToMenuFromLobby();
}
