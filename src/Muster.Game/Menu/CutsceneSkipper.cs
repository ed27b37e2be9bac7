using Muster.Engine.Input;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Localisation;

namespace Muster.Game.Menu;

/// <summary>
/// Skipping a cutscene takes four taps, so a stray touch does not skip it: each tap shows how many remain,
/// the fourth ends the cutscene.
/// </summary>
public sealed class CutsceneSkipper : Component
{
    public int _Taps = 4;
    public Label? _TapsNotificationText;

    /// <summary>The fade panel of the notification.</summary>
    public WidgetGroup? _TapsNotificationGroup;

    public Cutscener? _Cutscener;

    /// <summary>Entry k is shown when k + 1 taps remain.</summary>
    public LocalizationText?[] _LocalizedWords = [];

    protected override void Start()
    {
        if (_TapsNotificationGroup.Alive()) _TapsNotificationGroup.Alpha = 0f;
    }

    protected override void Update()
    {
        if (_TapsNotificationGroup.Alive())
        {
            float f = Math.Clamp(Time.DeltaTime * 1.2f, 0f, 1f);
            _TapsNotificationGroup.Alpha += (0f - _TapsNotificationGroup.Alpha) * f;
        }
        if (Input.GetMouseButtonDown(MouseButton.Left)) Tap();
    }

    public void Tap()
    {
        _Taps--;
        if (_TapsNotificationGroup.Alive()) _TapsNotificationGroup.Alpha = 1f;
        if (_Taps > 0)
        {
            if (_Taps - 1 < _LocalizedWords.Length && _LocalizedWords[_Taps - 1].Alive())
                _LocalizedWords[_Taps - 1]!.LocalizedWord(_TapsNotificationText);
            return;
        }
        _Cutscener.OrNull()?.TriggerPhase();
    }
}
