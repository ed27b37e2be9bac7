using Muster.Engine.Scene;
using Muster.Game.Ads;
using Muster.Game.Progression;
using Muster.Tests.Ads;

namespace Muster.Tests.Barracks;

public class AdvertButtonTests : BarracksFixture
{
    [Fact]
    public void Without_an_advert_there_is_no_advert_button()
    {
        OpenBarracks();
        Runner.Step(3);
        Assert.False(Barracks._AdvertButton!.Owner.ActiveSelf);
        // Called directly, past the hidden button, to show that nothing is paid.
        Barracks.PlayRewardedAd();
        Assert.Equal(0, SavedValues._Gold);
    }

    [Fact]
    public void A_watched_advert_shows_its_gold_at_once_and_the_button_waits_while_none_is_loaded()
    {
        // The advert manager comes before any scene, as at the game's start, and stays across them.
        var provider = new ScriptedAdvertProvider();
        var ads = AdManager.Install(World, provider);
        OpenBarracks(gold: 40);
        Runner.Step();

        // The barracks asked for a rewarded advert; until it is there the button shows but cannot be pressed.
        Assert.Equal(1, provider.WaitingLoads(AdvertKind.Rewarded));
        var button = Barracks._AdvertButton!;
        Assert.True(button.Owner.ActiveSelf);
        Assert.False(button.Interactable);
        var advert = provider.FinishLoad(AdvertKind.Rewarded)!;
        Runner.Step();
        Assert.True(button.Interactable);

        TapOn(button);
        Assert.True(advert.Shown);
        advert.WatchToEnd();
        advert.Close();
        Assert.Equal("540", Barracks._PlayerGoldText!.Text);

        Runner.Step();
        Assert.False(button.Interactable);
        TapOn(button);
        Assert.Equal(540, SavedValues._Gold);
        Assert.Same(ads, World.FindFirst<Muster.Game.Core.GameController>()!.AdManager);
    }
}
