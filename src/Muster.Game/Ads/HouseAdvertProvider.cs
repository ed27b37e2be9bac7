using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;
using Muster.Game.Progression;
using Muster.Game.Scenes;

namespace Muster.Game.Ads;

/// <summary>
/// Adverts of our own, made on this computer: full-screen panels about the game itself. Nothing goes over
/// the network. Consent is asked once in an in-game form and kept in the data folder. Answers come back a
/// moment later, on the main thread, as a real provider's would. The first consent form waits for the
/// main menu after the language has been chosen, so it is read in the player's language and never stands
/// in the way of the start screen.
/// </summary>
public sealed class HouseAdvertProvider(World world) : IAdvertProvider
{
    public const float AnswerSeconds = 0.1f;
    public const float LoadSeconds = 0.25f;
    public const int HouseMessages = 3;

    private readonly List<(float Remaining, Action Run)> _pending = [];
    private ConsentStatus _status = ConsentStatus.Unknown;
    private int _nextMessage;
    private Action<string?>? _formWaiting;

    public World World { get; } = world;

    public bool? Personalised { get; private set; }

    public bool CanRequestAds => _status is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    public ConsentStatus ConsentStatus => _status;

    /// <summary>Once the player has answered, the answer can be changed from the options.</summary>
    public bool PrivacyOptionsRequired => _status == ConsentStatus.Obtained;

    public void RequestConsentInfoUpdate(Action<string?> onDone) => Later(AnswerSeconds, () =>
    {
        Personalised = ConsentRecord.Read();
        _status = Personalised.HasValue ? ConsentStatus.Obtained : ConsentStatus.Required;
        onDone(null);
    });

    public void LoadAndShowConsentFormIfRequired(Action<string?> onDone)
    {
        if (_status != ConsentStatus.Required)
        {
            onDone(null);
            return;
        }
        _formWaiting = onDone;
        OpenWaitingForm();
    }

    /// <summary>The first form is shown in the main menu once the language is chosen.</summary>
    public bool ReadyForConsentForm =>
        World.ActiveSceneName == SceneNames.Menu && SavedValues._LanguageChoosed == 1 && !World.IsSceneLoadPending
        // The first start marks the language as chosen when it opens the choice, so the choice itself is watched.
        && !(Menu.MenuController._I is { IsLanguageMenuOpen: true } menu && ReferenceEquals(menu.World, World));

    public bool ConsentFormWaiting => _formWaiting is not null;

    private void OpenWaitingForm()
    {
        if (_formWaiting is not { } onDone || !ReadyForConsentForm) return;
        _formWaiting = null;
        ShowForm(onDone, askAgainIfUnanswered: true);
    }

    public void ShowPrivacyOptionsForm(Action<string?> onDone) => ShowForm(onDone, askAgainIfUnanswered: false);

    public void ResetConsent()
    {
        ConsentRecord.Clear();
        Personalised = null;
        _status = ConsentStatus.Unknown;
    }

    public void Initialize(Action<bool> onDone) => Later(AnswerSeconds, () => onDone(true));

    public void OpenAdInspector(Action<string?> onDone) => onDone("house adverts have no inspector");

    public void Load(AdvertKind kind, string unitId, Action<IAdvert?, string?> onDone) => Later(LoadSeconds, () =>
    {
        if (!CanRequestAds)
        {
            onDone(null, "no consent to show adverts yet");
            return;
        }
        int message = _nextMessage;
        _nextMessage = (_nextMessage + 1) % HouseMessages;
        onDone(new HouseAdvert(World, kind, unitId, message), null);
    });

    public void Tick(float unscaledSeconds)
    {
        OpenWaitingForm();
        if (_pending.Count == 0) return;
        float dt = float.IsFinite(unscaledSeconds) ? Math.Max(0f, unscaledSeconds) : 0f;
        var due = new List<Action>();
        for (int i = 0; i < _pending.Count; i++)
        {
            var (remaining, run) = _pending[i];
            remaining -= dt;
            if (remaining <= 0f) due.Add(run);
            else _pending[i] = (remaining, run);
        }
        _pending.RemoveAll(p => due.Contains(p.Run));
        foreach (var run in due) run();
    }

    private void Later(float seconds, Action run) => _pending.Add((seconds, run));

    private void ShowForm(Action<string?> onDone, bool askAgainIfUnanswered)
    {
        ConsentForm.Open(World, choice =>
        {
            if (choice is not { } personalised)
            {
                // The first form taken away by a scene change comes back the next time the menu opens.
                if (askAgainIfUnanswered) _formWaiting = onDone;
                else onDone("the consent form was closed without an answer");
                return;
            }
            if (!ConsentRecord.Write(personalised)) Log.Error("the consent answer could not be stored; it holds until the game ends");
            Personalised = personalised;
            _status = ConsentStatus.Obtained;
            onDone(null);
        });
    }
}
