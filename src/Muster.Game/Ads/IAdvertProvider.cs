namespace Muster.Game.Ads;

/// <summary>
/// Everything the advert manager asks of whoever supplies the adverts and keeps the consent. Every
/// callback comes back on the main thread, during <see cref="Tick"/> or at once. A text handed to a
/// callback is an error message; none means success.
/// </summary>
public interface IAdvertProvider
{
    bool CanRequestAds { get; }

    ConsentStatus ConsentStatus { get; }

    bool PrivacyOptionsRequired { get; }

    void RequestConsentInfoUpdate(Action<string?> onDone);

    void LoadAndShowConsentFormIfRequired(Action<string?> onDone);

    void ShowPrivacyOptionsForm(Action<string?> onDone);

    void ResetConsent();

    /// <summary>Reports true when ready, false when the start failed.</summary>
    void Initialize(Action<bool> onDone);

    void OpenAdInspector(Action<string?> onDone);

    /// <summary>Reports the advert, or none and an error message.</summary>
    void Load(AdvertKind kind, string unitId, Action<IAdvert?, string?> onDone);

    /// <summary>Moves the provider's own work on, in real (unscaled) seconds.</summary>
    void Tick(float unscaledSeconds);
}
