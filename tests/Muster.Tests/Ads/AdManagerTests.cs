/*
 * Drives AdManager through consent, start-up, loading, showing and rewards with a scripted
 * provider in place of a real advert service. The provider holds each request until the test
 * answers it, so a test sets the provider's flags, installs the manager, steps the world to run
 * the start-up, and then gives the answers in the order it wants to examine. AdManager._I and
 * _isInitialized are static and outlive a single manager, as does the gold in SavedValues.
 * _isInitialized has three states here: false while a start is pending, true once it succeeded and
 * null after it failed.
 */
using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;
using Muster.Engine.Storage;
using Muster.Game.Ads;
using Muster.Game.Progression;
using Muster.Tests.Settings;

namespace Muster.Tests.Ads;

public sealed class AdManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the world and the provider are
    /// never shared between tests.
    /// </summary>
    private readonly GameWorld _game = new();
    private readonly ScriptedAdvertProvider _provider = new();

    public void Dispose() => _game.Dispose();

    /// <summary>A started manager with adverts allowed and the provider ready, the start-up loads answered.</summary>
    private AdManager Ready()
    {
        // Must be set before the step, because the start-up reads it to decide whether the
        // provider may start without waiting for consent.
        _provider.AdsAllowed = true;
        var ads = AdManager.Install(_game.World, _provider);
        _game.Step();
        // Success makes the manager ask for one interstitial and one rewarded advert. Both
        // requests are then waiting, and a test answers them with FinishLoad.
        _provider.FinishInitialization(true);
        return ads;
    }

    private AdManager ReadyWithRewarded(out ScriptedAdvert advert)
    {
        var ads = Ready();
        // Answers only the rewarded request; the interstitial one stays waiting.
        advert = _provider.FinishLoad(AdvertKind.Rewarded)!;
        return ads;
    }

    [Fact]
    public void Start_up_with_adverts_already_allowed_starts_the_provider_once()
    {
        _provider.AdsAllowed = true;
        AdManager.Install(_game.World, _provider);
        _game.Step();
        Assert.True(_game.Logged(LogLevel.Info, "Inicializovalo uz v prvnim canrequestAds"));
        Assert.True(_game.Logged(LogLevel.Info, "Google Mobile Ads gathering consent."));
        Assert.Equal(1, _provider.InitializeCalls);
        // False, not null: the start has been requested but not answered. This state is what keeps
        // a second request from going out.
        Assert.False(AdManager._isInitialized);

        // Consent gathering reports later and asks for the start again.
        _provider.Status = ConsentStatus.Obtained;
        // A null argument means that consent gathering ended without an error; a string would be
        // the error text.
        _provider.ConsentUpdates.Single()(null);
        Assert.True(_game.Logged(LogLevel.Info, "Google Mobile Ads consent updated: Obtained"));
        // Still one call, although the consent answer has just asked for the start a second time.
        Assert.Equal(1, _provider.InitializeCalls);

        _provider.FinishInitialization(true);
        Assert.True(AdManager._isInitialized);
        Assert.True(_game.Logged(LogLevel.Info, "Google Mobile Ads initialization complete."));
    }

    [Fact]
    public void Without_consent_the_form_is_asked_and_its_answer_starts_the_provider()
    {
        AdManager.Install(_game.World, _provider);
        _game.Step();
        Assert.Equal(0, _provider.InitializeCalls);
        // Adverts are not allowed yet, so a successful update leads to the consent form instead of
        // the provider's start.
        _provider.ConsentUpdates.Single()(null);
        Assert.Single(_provider.Forms);

        // Set before the form is answered, because the manager looks at it again inside that
        // callback.
        _provider.AdsAllowed = true;
        _provider.Forms.Single()(null);
        Assert.Equal(1, _provider.InitializeCalls);
    }

    [Fact]
    public void A_consent_error_is_logged_and_nothing_starts()
    {
        AdManager.Install(_game.World, _provider);
        _game.Step();
        // The error ends the sequence: neither a form nor a start may follow.
        _provider.ConsentUpdates.Single()("offline");
        Assert.True(_game.Logged(LogLevel.Error, "Failed to gather consent with error: offline"));
        Assert.Empty(_provider.Forms);
        Assert.Equal(0, _provider.InitializeCalls);
    }

    [Fact]
    public void A_failed_start_is_retried_by_the_next_manager()
    {
        _provider.AdsAllowed = true;
        AdManager.Install(_game.World, _provider);
        _game.Step();
        _provider.FinishInitialization(false);
        // Back to null rather than false, as false would look like a start still under way and
        // block the retry.
        Assert.Null(AdManager._isInitialized);
        Assert.True(_game.Logged(LogLevel.Error, "Google Mobile Ads initialization failed."));

        // The next scene's manager (here: another world's) tries again.
        var world = new World { RethrowComponentErrors = true };
        // The second manager needs a world of its own, since a copy in the same world removes
        // itself. It sees the failed start through the static state.
        AdManager.Install(world, _provider);
        new HeadlessRunner(world).Step();
        Assert.Equal(2, _provider.InitializeCalls);
        _provider.FinishInitialization(true);
        Assert.True(AdManager._isInitialized);
    }

    [Fact]
    public void Two_interstitial_loads_in_a_row_start_one()
    {
        var ads = Ready();
        _provider.FinishLoad(AdvertKind.Interstitial);
        // An unshown advert is already held, so the gate is shut and neither call reaches the
        // provider.
        ads.LoadInterstitialAd();
        ads.LoadInterstitialAd();
        Assert.Equal(0, _provider.WaitingLoads(AdvertKind.Interstitial));

        // Showing the advert uses it up and opens the gate. The first load after it shuts the gate
        // again, so the second is ignored and one request is waiting.
        ads.DisplayInterstitialAd();
        ads.LoadInterstitialAd();
        ads.LoadInterstitialAd();
        Assert.Equal(1, _provider.WaitingLoads(AdvertKind.Interstitial));
    }

    [Fact]
    public void The_battle_end_check_finds_the_process_wide_manager_and_shows_its_interstitial()
    {
        var ads = Ready();
        var advert = _provider.FinishLoad(AdvertKind.Interstitial)!;
        var checker = _game.World.CreateObject("EndCheck").AddComponent<Muster.Game.Battle.WinLossChecker>();
        // The checker is handed no manager; it has to reach the installed one through
        // AdManager._I.
        checker.ShowAd();
        Assert.True(advert.Shown);
        Assert.Same(ads, AdManager._I);
    }

    [Fact]
    public void Showing_an_interstitial_before_any_load_only_logs()
    {
        var ads = AdManager.Install(_game.World, _provider);
        // The world has not been stepped and no load was answered, so there is nothing to show.
        ads.DisplayInterstitialAd();
        Assert.True(_game.Logged(LogLevel.Info, "Intersititial ad not ready!!"));
        Assert.Null(ads.interstitialAd);
        // The failed attempt must leave the gate open, or no later load could start.
        Assert.True(ads._CanLoadInterstitialAd);
    }

    [Fact]
    public void A_shown_interstitial_is_replaced_by_the_next_load()
    {
        var ads = Ready();
        var first = _provider.FinishLoad(AdvertKind.Interstitial)!;
        Assert.True(_game.Logged(LogLevel.Info, "Interstitial ad loaded !! (scripted)"));
        ads.DisplayInterstitialAd();
        Assert.True(first.Shown);
        Assert.True(ads._CanLoadInterstitialAd);

        // The shown advert is destroyed when the next one is requested, not when it is shown. The
        // field stays null until that request is answered.
        ads.LoadInterstitialAd();
        Assert.True(first.Destroyed);
        Assert.Null(ads.interstitialAd);
    }

    [Fact]
    public void A_failed_load_opens_the_gate_for_a_retry()
    {
        // Set before the loads are answered, so both the interstitial and the rewarded one fail.
        _provider.LoadError = "no fill";
        var ads = Ready();
        _provider.FinishLoad(AdvertKind.Interstitial);
        _provider.FinishLoad(AdvertKind.Rewarded);
        Assert.True(_game.Logged(LogLevel.Info, "Interstitial ad failed to loadno fill"));
        Assert.True(_game.Logged(LogLevel.Info, "Rewarded failed to loadno fill"));
        // A gate left shut after a failure would stop that kind of advert for the rest of the run.
        Assert.True(ads._CanLoadInterstitialAd);
        Assert.True(ads._CanLoadRewardedAd);
        Assert.False(ads.IsRewardedReady);
    }

    [Fact]
    public void A_rewarded_advert_watched_to_the_end_pays_500_gold_stored_before_the_next_is_asked_for()
    {
        SavedValues._Gold = 120;
        var ads = ReadyWithRewarded(out var advert);
        Assert.True(ads.IsRewardedReady);
        int rewards = 0;
        ((IRewardedAdvert)ads).ShowRewarded(() =>
        {
            rewards++;
            // Read from the store inside the callback, which proves that 120 + 500 = 620 was saved
            // before the caller hears of the reward.
            Assert.Equal(620, Preferences.Store.GetInt("GoldKey"));
        });
        // Opening the advert pays nothing; the gold comes only with the provider's reward signal.
        Assert.Equal(120, SavedValues._Gold);

        advert.WatchToEnd();
        // Closing follows the reward in normal use and must not pay or call back a second time.
        advert.Close();
        Assert.Equal(620, SavedValues._Gold);
        Assert.Equal(1, rewards);
        Assert.True(_game.Logged(LogLevel.Info, "Given reward to player !!"));
        // After a paid advert the next request is delayed, unlike after one left early, where it
        // goes out on closing.
        Assert.Equal(0, _provider.WaitingLoads(AdvertKind.Rewarded));

        // Long enough for the delayed request to go out; the gold is checked again to show that
        // this step adds none.
        _game.RunSeconds(0.55f);
        Assert.Equal(1, _provider.WaitingLoads(AdvertKind.Rewarded));
        Assert.Equal(620, SavedValues._Gold);
    }

    [Fact]
    public void A_rewarded_advert_left_early_pays_nothing_and_a_new_one_is_loaded()
    {
        SavedValues._Gold = 10;
        var ads = ReadyWithRewarded(out var advert);
        bool rewarded = false;
        ads.ShowRewarded(() => rewarded = true);
        advert.Close();

        Assert.False(rewarded);
        Assert.Equal(10, SavedValues._Gold);
        // No reward was given, so the replacement is requested directly on closing, without any
        // time passing in the world.
        Assert.Equal(1, _provider.WaitingLoads(AdvertKind.Rewarded));
        var next = _provider.FinishLoad(AdvertKind.Rewarded)!;
        Assert.True(ads.IsRewardedReady);

        ads.ShowRewarded(() => rewarded = true);
        // The reward arrives without a Close this time: 10 + 500 = 510, with nothing added for the
        // advert left early.
        next.WatchToEnd();
        Assert.True(rewarded);
        Assert.Equal(510, SavedValues._Gold);
    }

    [Fact]
    public void A_rewarded_advert_that_cannot_open_does_not_leave_the_gate_shut()
    {
        var ads = ReadyWithRewarded(out var advert);
        ads.ShowRewarded(() => { });
        // The failure arrives after the show was requested. A new request is waiting afterwards,
        // which shows that the gate was opened again.
        advert.Fail("no window");
        Assert.True(_game.Logged(LogLevel.Error, "Rewarded ad failed to open full screen content with error : no window"));
        Assert.Equal(1, _provider.WaitingLoads(AdvertKind.Rewarded));
    }

    [Fact]
    public void A_rewarded_advert_not_ready_logs_and_asks_for_one()
    {
        var ads = AdManager.Install(_game.World, _provider);
        bool rewarded = false;
        // With nothing loaded the call turns into a load request. The callback is not run, so the
        // caller must not count on a reward.
        ads.ShowRewarded(() => rewarded = true);
        Assert.True(_game.Logged(LogLevel.Info, "Rewarded ad not ready"));
        Assert.False(rewarded);
        Assert.Equal(1, _provider.WaitingLoads(AdvertKind.Rewarded));
    }

    [Theory]
    [InlineData("Interstitial")]
    [InlineData("Rewarded")]
    public void Advert_events_are_logged_with_their_texts(string slot)
    {
        var ads = Ready();
        // The slot name does two jobs: it selects the kind of advert and is the prefix of each
        // expected log text.
        var kind = slot == "Rewarded" ? AdvertKind.Rewarded : AdvertKind.Interstitial;
        var advert = _provider.FinishLoad(kind)!;
        advert.Pay(12, "EUR");
        advert.Click();
        // Shown directly on the advert and not through the manager, so the texts appear only if
        // the handlers were attached when the advert was loaded.
        advert.Show();
        advert.Close();
        Assert.True(_game.Logged(LogLevel.Info, $"{slot} ad paid 12 EUR."));
        Assert.True(_game.Logged(LogLevel.Info, $"{slot} ad was clicked."));
        Assert.True(_game.Logged(LogLevel.Info, $"{slot} ad full screen content opened."));
        Assert.True(_game.Logged(LogLevel.Info, $"{slot} ad full screen content closed."));
        Assert.NotNull(ads);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_privacy_button_shows_only_where_privacy_options_are_required(bool required, bool visible)
    {
        _provider.PrivacyRequired = required;
        var ads = AdManager.Install(_game.World, _provider);
        var button = _game.World.CreateObject("Privacy");
        // The manager sets the object's active state both ways, so it also hides a button that was
        // visible.
        ads.CheckButtonActivation(button);
        Assert.Equal(visible, button.ActiveSelf);

        ads.OpenPrivacyOptions();
        // No consent update has been answered in this test, so the privacy form is the only one
        // that can be counted.
        Assert.Equal(required ? 1 : 0, _provider.Forms.Count);
        if (required)
        {
            _provider.Forms[0]("form broke");
            Assert.True(_game.Logged(LogLevel.Error, "Failed to show consent privacy form with error: form broke"));
        }
    }

    [Fact]
    public void A_second_manager_in_the_same_world_removes_itself()
    {
        var first = AdManager.Install(_game.World, _provider);
        // A repeated Install in one world returns the existing manager instead of adding another.
        Assert.Same(first, AdManager.Install(_game.World, _provider));
        // Adding the component by hand goes round that check, so the copy has to notice the first
        // manager and remove itself while the world steps.
        _game.World.CreateObject("Copy").AddComponent<AdManager>();
        _game.Step(2);
        Assert.Single(_game.World.FindAll<AdManager>());
        // The copy must not have taken over the static reference before it went.
        Assert.Same(first, AdManager._I);
    }
}
