using Muster.Engine.Scene;
using Muster.Game.Ads;
using Muster.Game.Core;
using Muster.Game.Progression;
using Muster.Tests.Settings;

namespace Muster.Tests.Ads;

/// <summary>The hub of a scene and the advert manager: which adverts it readies, and the rewarded one it shows.</summary>
public sealed class HubAdvertTests : IDisposable
{
    private readonly GameWorld _game = new();
    private readonly ScriptedAdvertProvider _provider = new();

    public void Dispose() => _game.Dispose();

    /// <summary>A manager whose provider never starts by itself, so every load it sees was asked for by the hub.</summary>
    private AdManager Quiet()
    {
        var ads = AdManager.Install(_game.World, _provider);
        _game.Step();
        return ads;
    }

    private GameController Hub(bool barracks = false)
    {
        var hub = _game.World.CreateObject("GameController").AddComponent<GameController>();
        hub._IsBarracks = barracks;
        _game.Step();
        return hub;
    }

    [Theory]
    [InlineData(1, false, 0, 0)]
    [InlineData(3, false, 0, 0)]
    [InlineData(4, false, 1, 0)]
    [InlineData(12, false, 1, 0)]
    [InlineData(2, true, 0, 1)]
    public void A_level_past_the_third_readies_an_interstitial_and_the_barracks_a_rewarded_advert(int level, bool barracks, int interstitials, int rewarded)
    {
        var ads = Quiet();
        SavedValues._ActualLevelPlayingIndex = level;

        var hub = Hub(barracks);

        Assert.Same(ads, hub._AdManager);
        Assert.Same(ads, hub.AdManager);
        Assert.Equal(interstitials, _provider.WaitingLoads(AdvertKind.Interstitial));
        Assert.Equal(rewarded, _provider.WaitingLoads(AdvertKind.Rewarded));
    }

    [Fact]
    public void Without_an_advert_manager_the_hub_starts_and_its_advert_button_does_nothing()
    {
        SavedValues._ActualLevelPlayingIndex = 9;
        var hub = Hub(barracks: true);
        Assert.Null(hub.AdManager);
        hub.PlayRewardedAd();
        Assert.Equal(0, SavedValues._Gold);
    }

    [Fact]
    public void The_hubs_rewarded_advert_pays_when_watched_and_asks_for_one_when_none_is_ready()
    {
        SavedValues._Gold = 10;
        var ads = Quiet();
        var hub = Hub(barracks: true);

        // Still loading: nothing to show, and the load in flight is not asked for twice.
        hub.PlayRewardedAd();
        Assert.Equal(1, _provider.WaitingLoads(AdvertKind.Rewarded));
        var advert = _provider.FinishLoad(AdvertKind.Rewarded)!;
        Assert.True(ads.IsRewardedReady);

        int told = 0;
        hub.PlayRewardedAd(() => told++);
        Assert.True(advert.Shown);
        advert.WatchToEnd();
        advert.Close();

        Assert.Equal(10 + AdManager.RewardGold, SavedValues._Gold);
        Assert.Equal(1, told);
    }
}
