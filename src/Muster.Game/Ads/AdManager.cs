using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;
using Muster.Engine.Storage;
using Muster.Game.Progression;

namespace Muster.Game.Ads;

/// <summary>
/// The one way the game shows adverts and handles the player's advert consent. It gathers consent at
/// start, starts the provider once per process, and keeps one interstitial and one rewarded advert, each
/// behind a gate so that a second load never starts while one is in flight or unshown.
/// </summary>
public sealed partial class AdManager : Component, IRewardedAdvert, Muster.Game.Battle.IInterstitialAdvert
{
    private static readonly InstanceField<AdManager> Instance = new();

    public const string ObjectName = "AdManager";
    public const int RewardGold = 500;
    public const float ReloadAfterRewardSeconds = 0.5f;

    /// <summary>The game's advert manager, if one is installed.</summary>
    public static AdManager? _I => Instance.Value;

    /// <summary>No value: not started or failed; false: starting; true: ready. Shared by every manager of the process.</summary>
    public static bool? _isInitialized;

    public string interId = "house-interstitial";
    public string rewardedId = "house-rewarded";
    public IAdvert? interstitialAd;
    public IAdvert? rewardedAd;
    public bool _CanLoadInterstitialAd = true;
    public bool _CanLoadRewardedAd = true;

    /// <summary>Who supplies the adverts; set before the first frame.</summary>
    public IAdvertProvider? _Provider;

    // The reward of the advert on screen, until it has been paid.
    private Action? _pendingReward;
    private bool _rewardPaid;

    public bool CanRequestAds => _Provider?.CanRequestAds ?? false;

    protected override void Awake()
    {
        if (_I is { } other && other != this && other.Exists && other.World == World)
        {
            Destroy(Owner);
            return;
        }
        Instance.Value = this;
    }

    protected override void OnDestroy() => Instance.ClearIf(this);

    protected override void Start()
    {
        if (_Provider is null) return;
        if (CanRequestAds)
        {
            Log.Info("Inicializovalo uz v prvnim canrequestAds");
            InitializeSdk();
        }
        Log.Info("Google Mobile Ads gathering consent.");
        GatherConsent(OnConsentGathered);
    }

    protected override void Update() => _Provider?.Tick(Time.UnscaledDeltaTime);

    public void GatherConsent(Action<string?> onComplete)
    {
        if (_Provider is not { } provider) return;
        Log.Info("Gathering consent.");
        provider.RequestConsentInfoUpdate(error =>
        {
            if (error is not null || provider.CanRequestAds)
            {
                onComplete(error);
                return;
            }
            provider.LoadAndShowConsentFormIfRequired(onComplete);
        });
    }

    private void OnConsentGathered(string? error)
    {
        if (error is not null) Log.Error("Failed to gather consent with error: " + error);
        else Log.Info("Google Mobile Ads consent updated: " + (_Provider?.ConsentStatus ?? ConsentStatus.Unknown));
        if (CanRequestAds) InitializeSdk();
    }

    private void InitializeSdk()
    {
        if (_isInitialized.HasValue || _Provider is not { } provider) return;
        _isInitialized = false;
        Log.Info("Google Mobile Ads Initializing.");
        provider.Initialize(ok =>
        {
            if (ok)
            {
                Log.Info("Google Mobile Ads initialization complete.");
                _isInitialized = true;
                // Have both ready before anyone asks: the barracks button and the end of a battle.
                if (Exists)
                {
                    LoadRewardedAd();
                    LoadInterstitialAd();
                }
            }
            else
            {
                Log.Error("Google Mobile Ads initialization failed.");
                _isInitialized = null;
            }
        });
    }

    public void OpenPrivacyOptions()
    {
        if (_Provider is not { PrivacyOptionsRequired: true } provider) return;
        Log.Info("Showing privacy options form.");
        provider.ShowPrivacyOptionsForm(error =>
        {
            if (error is not null) Log.Error("Failed to show consent privacy form with error: " + error);
            else Log.Info("Privacy form opened successfully.");
        });
    }

    /// <summary>Shows the privacy button exactly when the privacy options are required.</summary>
    public void CheckButtonActivation(SceneObject? buttonObject)
    {
        if (buttonObject.Alive()) buttonObject.SetActive(_Provider?.PrivacyOptionsRequired ?? false);
    }

    public void OpenAdInspector()
    {
        if (_Provider is null) return;
        Log.Info("Opening ad Inspector.");
        _Provider.OpenAdInspector(error =>
        {
            if (error is not null) Log.Error("Ad Inspector failed to open with error: " + error);
            else Log.Info("Ad Inspector opened successfully.");
        });
    }

    public void ResetConsentInformation()
    {
        Log.Info("Consent reseted");
        _Provider?.ResetConsent();
    }

    /// <summary>The gold of a rewarded advert watched to the end, paid and stored at once.</summary>
    private void GrantReward()
    {
        if (_rewardPaid) return;
        _rewardPaid = true;
        Log.Info("Given reward to player !!");
        _CanLoadRewardedAd = true;
        SavedValues._Gold += RewardGold;
        SaveGame.Save();
        // Paid gold must not wait for the next scheduled write.
        if (!Preferences.Store.Flush()) Log.Error("the reward could not be written");
        Invoke(nameof(LoadRewardedAd), ReloadAfterRewardSeconds);
        var reward = _pendingReward;
        _pendingReward = null;
        reward?.Invoke();
    }

    /// <summary>The game's advert manager on an object that outlives scene loads.</summary>
    public static AdManager Install(World world, IAdvertProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        if (_I is { } existing && existing.Exists && existing.World == world) return existing;
        var o = world.CreateObject(ObjectName);
        o.KeepAcrossScenes();
        var manager = o.AddComponent<AdManager>();
        manager._Provider = provider;
        return manager;
    }
}
