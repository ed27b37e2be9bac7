/*
 * Acts as an advert provider under a test's control by keeping the load, consent and
 * initialisation callbacks instead of answering them. FinishLoad and FinishInitialization release
 * the waiting ones, while entries in the public consent lists are called by the test itself. A
 * successful load hands over a ScriptedAdvert, which records whether it was shown or destroyed and
 * raises its events when the test says so.
 */
using Muster.Game.Ads;

namespace Muster.Tests.Ads;

/// <summary>An advert provider whose answers the test holds back and releases, and whose adverts it watches.</summary>
internal sealed class ScriptedAdvertProvider : IAdvertProvider
{
    public bool AdsAllowed;
    public bool PrivacyRequired;
    public bool InitializeSucceeds = true;
    public string? LoadError;
    public ConsentStatus Status = ConsentStatus.Required;

    public readonly List<(AdvertKind Kind, Action<IAdvert?, string?> Done)> Loads = [];
    public readonly List<Action<bool>> Initializations = [];
    public readonly List<Action<string?>> ConsentUpdates = [];
    public readonly List<Action<string?>> Forms = [];
    public int InitializeCalls;

    public bool CanRequestAds => AdsAllowed;
    public ConsentStatus ConsentStatus => Status;
    public bool PrivacyOptionsRequired => PrivacyRequired;

    public void RequestConsentInfoUpdate(Action<string?> onDone) => ConsentUpdates.Add(onDone);
    /// <summary>
    /// Both kinds of form go into one list, so only the order of the calls tells them apart.
    /// </summary>
    public void LoadAndShowConsentFormIfRequired(Action<string?> onDone) => Forms.Add(onDone);
    public void ShowPrivacyOptionsForm(Action<string?> onDone) => Forms.Add(onDone);
    public void ResetConsent() => AdsAllowed = false;

    public void Initialize(Action<bool> onDone)
    {
        InitializeCalls++;
        Initializations.Add(onDone);
    }

    /// <summary>
    /// Answers at once with no error; nothing waits here for the test.
    /// </summary>
    public void OpenAdInspector(Action<string?> onDone) => onDone(null);

    public void Load(AdvertKind kind, string unitId, Action<IAdvert?, string?> onDone) => Loads.Add((kind, onDone));

    public void Tick(float unscaledSeconds) { }

    /// <summary>Answers the oldest waiting load of that kind with a fresh advert (or the set error).</summary>
    public ScriptedAdvert? FinishLoad(AdvertKind kind)
    {
        // Loads are matched by kind alone. With A, B, A waiting, finishing B removes index 1 and
        // leaves both A entries in order. If none waits, the index is -1 and the next line throws.
        int i = Loads.FindIndex(l => l.Kind == kind);
        var (_, done) = Loads[i];
        // Removed before the callback runs, so a callback that asks for a new load adds a fresh
        // entry. LoadError stays set until the test clears it, failing later loads too.
        Loads.RemoveAt(i);
        if (LoadError is { } error)
        {
            done(null, error);
            return null;
        }
        var ad = new ScriptedAdvert(kind);
        done(ad, null);
        return ad;
    }

    public int WaitingLoads(AdvertKind kind) => Loads.Count(l => l.Kind == kind);

    public void FinishInitialization(bool ok)
    {
        // Works on a copy, because a callback may call Initialize again and changing a list during
        // its own foreach throws. Such a new request waits for the next call.
        var pending = Initializations.ToArray();
        Initializations.Clear();
        foreach (var done in pending) done(ok);
    }
}

internal sealed class ScriptedAdvert(AdvertKind kind) : IAdvert
{
    private Action? _reward;

    public AdvertKind Kind { get; } = kind;
    public string? ResponseInfo => " (scripted)";
    public bool Shown { get; private set; }
    public bool Destroyed { get; private set; }

    public bool CanShow() => !Shown && !Destroyed;

    public void Show(Action? onReward = null)
    {
        Shown = true;
        _reward = onReward;
        FullScreenOpened?.Invoke();
    }

    public void Destroy() => Destroyed = true;

    /// <summary>
    /// Does nothing before Show or when no reward callback was given. The callback is kept, so a
    /// second call pays again.
    /// </summary>
    public void WatchToEnd() => _reward?.Invoke();

    public void Close() => FullScreenClosed?.Invoke();

    public void Fail(string error) => FullScreenFailed?.Invoke(error);

    public void Click() => Clicked?.Invoke();

    public void Pay(long value, string currency) => Paid?.Invoke(value, currency);

    public event Action<long, string>? Paid;
    /// <summary>
    /// Accepts subscribers and drops them, since this advert has no way to raise the event.
    /// </summary>
    public event Action? ImpressionRecorded { add { } remove { } }
    public event Action? Clicked;
    public event Action? FullScreenOpened;
    public event Action? FullScreenClosed;
    public event Action<string>? FullScreenFailed;
}
