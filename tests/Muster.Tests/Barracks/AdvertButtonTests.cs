/*
 * Follows the barracks' advert button through its states: hidden without an advert source, shown
 * and payable when one is ready, disabled when none is loaded. A fake advert component stands in
 * the world, pays at once and counts its showings, so the tests can tell a tap that worked from
 * one that was ignored.
 */
using Muster.Engine.Scene;
using Muster.Game.Ads;
using Muster.Game.Progression;

namespace Muster.Tests.Barracks;

public class AdvertButtonTests : BarracksFixture
{
    /// <summary>An advert that pays the way the advert side does: 500 gold, saved, when watched to the end.</summary>
    private sealed class FakeAdvert : Component, IRewardedAdvert
    {
        public bool Ready = true;
        public int Shown;

        public bool IsRewardedReady => Ready;

        public void ShowRewarded(Action onReward)
        {
            Shown++;
            // The gold is paid and saved before the callback, so the screen already reads the new
            // total when it is told.
            SavedValues._Gold += 500;
            SaveGame.Save();
            onReward();
        }
    }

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
        OpenBarracks(gold: 40);
        var advert = World.CreateObject("Adverts").AddComponent<FakeAdvert>();
        // The advert appears after the barracks opened, so time must pass for the screen to notice
        // it.
        Runner.RunSeconds(1.1f);
        Assert.True(Barracks._AdvertButton!.Owner.ActiveSelf);

        TapOn(Barracks._AdvertButton);
        Assert.Equal(1, advert.Shown);
        // 40 + 500 = 540.
        Assert.Equal("540", Barracks._PlayerGoldText!.Text);

        advert.Ready = false;
        Runner.Step();
        Assert.False(Barracks._AdvertButton.Interactable);
        TapOn(Barracks._AdvertButton);
        Assert.Equal(1, advert.Shown);
    }
}
