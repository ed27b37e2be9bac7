namespace Muster.Game.Barracks;

/// <summary>
/// A rewarded advert the barracks can offer. The advert side pays its own reward (the gold, and the save)
/// only when the advert was watched to the end; the barracks just shows the new gold.
/// </summary>
public interface IRewardedAdvert
{
    /// <summary>True when an advert is loaded and may be shown now.</summary>
    bool IsRewardedAdReady { get; }

    void ShowRewardedAd();
}
