namespace Muster.Game.Ads;

/// <summary>What the barracks needs of a rewarded advert: is one ready, and show it.</summary>
public interface IRewardedAdvert
{
    bool IsRewardedReady { get; }

    /// <summary>Shows the advert; <paramref name="onReward"/> runs only when it was watched to the end
    /// (the gold is already paid and saved by then).</summary>
    void ShowRewarded(Action onReward);
}
