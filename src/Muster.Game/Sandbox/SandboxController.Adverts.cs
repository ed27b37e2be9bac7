using Muster.Game.Ads;
using Muster.Game.Progression;

namespace Muster.Game.Sandbox;

// Time spent in the sandbox counts towards an advert now and then, across visits.
public sealed partial class SandboxController
{
    /// <summary>Counted seconds of sandbox time between two adverts.</summary>
    public const int AdvertSeconds = 260;

    /// <summary>Seconds after an advert before the next one is asked for.</summary>
    public const float ReloadSeconds = 200f;

    /// <summary>Who shows the adverts; when unset, the game's advert manager.</summary>
    public Battle.IInterstitialAdvert? _Adverts;

    private void CountAdvertTime()
    {
        _AdTimerCounter += Time.DeltaTime;
        if (_AdTimerCounter < 1f) return;
        SavedValues._SandboxAdTimer += 1;
        _AdTimerCounter = 0f;
        if (Hub?._CameraControll ?? false) ShowAd();
    }

    public void LoadInterstitialAd() => AdManager._I?.LoadInterstitialAd();

    /// <summary>Shows an advert once enough sandbox time has been counted; never after a battle was started here.</summary>
    public void ShowAd()
    {
        if (_BattleStarted || SavedValues._SandboxAdTimer < AdvertSeconds) return;
        SavedValues._SandboxAdTimer = 0;
        Invoke(nameof(LoadInterstitialAd), ReloadSeconds);
        (_Adverts ?? AdManager._I)?.DisplayInterstitialAd();
    }
}
