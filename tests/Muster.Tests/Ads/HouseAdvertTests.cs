/*
 * Runs the house adverts and the consent form inside a test game world and checks what the player
 * meets there: canvases, buttons, gold and log lines. xUnit creates a new instance of the class
 * for each test, so no GameWorld is shared, and Dispose ends it. Tests that need the manager get
 * it from Start, or from Consented when the consent answer is only a precondition. They then move
 * time on with Step and RunSeconds, because loading, countdowns and closing take frames to happen.
 */
using System.Numerics;
using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Ads;
using Muster.Game.Progression;
using Muster.Game.Scenes;
using Muster.Tests.Settings;

namespace Muster.Tests.Ads;

/// <summary>The house adverts and the consent form as the player meets them, on screen.</summary>
public sealed class HouseAdvertTests : IDisposable
{
    private readonly GameWorld _game = new();

    public void Dispose() => _game.Dispose();

    private AdManager Start()
    {
        // The manager is installed into whatever scene is loaded at that moment, so a test that
        // depends on the scene loads it first. The step gives the manager one frame before the
        // caller uses it.
        var ads = AdManager.Install(_game.World, new HouseAdvertProvider(_game.World));
        _game.Step();
        return ads;
    }

    /// <summary>
    /// A missing canvas, child or Button component yields null. The ! at the call sites only quiets
    /// the compiler and checks nothing.
    /// </summary>
    private Button? Find(string canvas, string button) =>
        _game.World.FindByName(canvas)?.Transform.FindDeep(button)?.Owner.GetComponent<Button>();

    /// <summary>
    /// Searches the world on every read, so it follows a form that is removed or created between
    /// two asserts.
    /// </summary>
    private ConsentForm? Form => _game.World.FindFirst<ConsentForm>();

    /// <summary>Menu loaded with the language chosen, consent answered "allow", and both adverts loaded.</summary>
    private AdManager Consented()
    {
        // The form needs both the chosen language and the menu, so both are in place before the
        // manager starts. The first wait lets the form appear; the second lets it close and both
        // adverts load.
        SavedValues._LanguageChoosed = 1;
        _game.Load(SceneNames.Menu);
        var ads = Start();
        _game.RunSeconds(0.3f);
        _game.Click(Find("ConsentForm", "Allow")!);
        _game.RunSeconds(0.6f);
        return ads;
    }

    [Fact]
    public void The_consent_form_waits_for_the_menu_after_the_language_and_is_asked_once()
    {
        _game.Load(SceneNames.Lobby);
        var ads = Start();
        _game.RunSeconds(1f);
        Assert.Null(Form);

        _game.Load(SceneNames.Menu);
        // The right scene alone is not enough. Half a second passes without a form, and then
        // setting the language brings it within a single step.
        _game.RunSeconds(0.5f);
        Assert.Null(Form);
        SavedValues._LanguageChoosed = 1;
        _game.Step();
        Assert.NotNull(Form);
        Assert.False(ads.CanRequestAds);

        _game.Click(Find("ConsentForm", "Decline")!);
        _game.RunSeconds(0.6f);
        Assert.Null(Form);
        // Declining opens the way to adverts just as allowing does. The difference is in the
        // stored record, which reads false here and true after "Allow".
        Assert.True(ads.CanRequestAds);
        Assert.True(AdManager._isInitialized);
        Assert.True(ads.IsRewardedReady);
        Assert.True(ads.IsInterstitialReady);
        Assert.Contains(ConsentRecord.FileName, _game.Folder.AllFiles());
        Assert.False(ConsentRecord.Read());

        // The next launch knows the answer.
        var provider = new HouseAdvertProvider(_game.World);
        // Starts as a non-null text so that the null assert proves the callback ran. This provider
        // belongs to no manager, so the test has to tick it by hand.
        string? error = "unanswered";
        provider.RequestConsentInfoUpdate(e => error = e);
        provider.Tick(1f);
        Assert.Null(error);
        Assert.True(provider.CanRequestAds);
        Assert.True(provider.PrivacyOptionsRequired);
    }

    [Fact]
    public void A_consent_form_taken_away_by_a_scene_change_comes_back_in_the_menu()
    {
        SavedValues._LanguageChoosed = 1;
        _game.Load(SceneNames.Menu);
        var ads = Start();
        _game.RunSeconds(0.3f);
        Assert.NotNull(Form);

        _game.Load(SceneNames.Barracks);
        _game.RunSeconds(0.5f);
        Assert.Null(Form);
        // Losing the form to a scene change must not be reported as a consent failure, and the
        // question stays open for the next visit to the menu.
        Assert.False(_game.Logged(LogLevel.Error, "Failed to gather consent"));

        _game.Load(SceneNames.Menu);
        _game.Step(2);
        _game.Click(Find("ConsentForm", "Allow")!);
        _game.RunSeconds(0.3f);
        Assert.True(ads.CanRequestAds);
        Assert.True(ConsentRecord.Read());
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"personalised\":\"yes\"}")]
    [InlineData("[true]")]
    public void A_damaged_consent_file_means_asking_again(string content)
    {
        File.WriteAllText(_game.Folder.PathOf(ConsentRecord.FileName), content);
        // Null means there is no usable answer, which differs from false, a recorded refusal. The
        // cases cover text that is no JSON, a string as the property's value, and an array at the
        // root.
        Assert.Null(ConsentRecord.Read());
        Assert.True(_game.Logged(LogLevel.Error, "consent file is damaged"));
    }

    [Fact]
    public void An_interstitial_offers_its_close_control_only_after_its_countdown_even_while_paused()
    {
        var ads = Consented();
        // With game time stopped, the countdown can only finish if it runs on unscaled time.
        _game.World.Time.TimeScale = 0f;
        ads.DisplayInterstitialAd();
        _game.Step();
        var close = _game.World.FindByName("InterstitialAdvert")!.Transform.FindDeep("Close")!.Owner;
        Assert.False(close.ActiveSelf);

        // Stops half a second short of the countdown, then runs 0.6 s more, which passes the end
        // by 0.1 s.
        _game.RunSeconds(HouseAdvertPanel.InterstitialSeconds - 0.5f);
        Assert.False(close.ActiveSelf);
        _game.RunSeconds(0.6f);
        Assert.True(close.ActiveSelf);

        _game.Click(close.GetComponent<Button>()!);
        _game.Step();
        Assert.Null(_game.World.FindByName("InterstitialAdvert"));
        Assert.True(_game.Logged(LogLevel.Info, "Interstitial ad full screen content closed."));
    }

    [Fact]
    public void The_advert_swallows_presses_meant_for_the_screen_behind_it()
    {
        int behind = 0;
        var ads = Consented();
        var canvas = _game.World.CreateCanvas("Menu");
        var button = _game.World.CreateWidget<Button>("Play", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 200));
        button.OnClick.AddListener(() => behind++);
        // The first click proves the button works with nothing in front of it. Without that, an
        // unchanged count later could simply mean a dead button.
        _game.Click(button);
        Assert.Equal(1, behind);

        ads.DisplayInterstitialAd();
        _game.Step();
        _game.Click(button);
        Assert.Equal(1, behind);
    }

    [Fact]
    public void The_rewarded_advert_pays_500_gold_when_watched_to_the_end()
    {
        SavedValues._Gold = 40;
        var ads = Consented();
        int rewards = 0;
        ((IRewardedAdvert)ads).ShowRewarded(() => rewards++);
        _game.RunSeconds(HouseAdvertPanel.RewardedSeconds - 0.5f);
        Assert.Equal(40, SavedValues._Gold);

        // The wait before ended 0.5 s short with the gold still at 40. These 0.6 s cross the end,
        // and 40 + 500 gives 540 before the advert is closed.
        _game.RunSeconds(0.6f);
        Assert.Equal(540, SavedValues._Gold);
        Assert.Equal(1, rewards);
        _game.Click(Find("RewardedAdvert", "Close")!);
        // Covers the delay before reloading, the load itself and a small margin. Checking the gold
        // again afterwards shows that closing does not pay a second time.
        _game.RunSeconds(AdManager.ReloadAfterRewardSeconds + HouseAdvertProvider.LoadSeconds + 0.1f);
        Assert.Null(_game.World.FindByName("RewardedAdvert"));
        Assert.Equal(540, SavedValues._Gold);
        Assert.True(ads.IsRewardedReady);
    }

    [Fact]
    public void Skipping_the_rewarded_advert_pays_nothing_and_another_is_ready_soon()
    {
        SavedValues._Gold = 40;
        var ads = Consented();
        ads.ShowRewarded(() => throw new InvalidOperationException("no reward was earned"));
        _game.RunSeconds(2f);
        _game.Click(Find("RewardedAdvert", "Close")!);
        // Waits a whole advert's length after the close, so a countdown that kept running behind
        // it would have paid by now.
        _game.RunSeconds(HouseAdvertPanel.RewardedSeconds);
        Assert.Equal(40, SavedValues._Gold);
        Assert.True(ads.IsRewardedReady);
    }

    [Fact]
    public void A_scene_change_during_an_advert_closes_it()
    {
        var ads = Consented();
        ads.ShowRewarded(() => { });
        _game.Step();
        _game.Load(SceneNames.Barracks);
        _game.RunSeconds(0.6f);
        // The scene change has to end in the same closed message as a click would, and the next
        // advert must be loaded within the same 0.6 s.
        Assert.True(_game.Logged(LogLevel.Info, "Rewarded ad full screen content closed."));
        Assert.True(ads.IsRewardedReady);
    }

    [Fact]
    public void An_advert_asked_for_while_the_scene_is_changing_fails_cleanly_and_is_loaded_again()
    {
        var ads = Consented();
        _game.World.Scenes.Register(SceneNames.Barracks, _ => { });
        // Starts the change directly on the world and takes no step, so the advert is asked for
        // while the change is still pending.
        _game.World.LoadScene(SceneNames.Barracks);
        ads.ShowRewarded(() => throw new InvalidOperationException("nothing was watched"));
        // The refusal comes inside the ShowRewarded call, as no frame runs before these asserts.
        // Only the reload needs time.
        Assert.Null(_game.World.FindByName("RewardedAdvert"));
        Assert.True(_game.Logged(LogLevel.Error, "Rewarded ad failed to open full screen content with error : the scene is changing"));
        _game.RunSeconds(0.5f);
        Assert.True(ads.IsRewardedReady);
    }
}
