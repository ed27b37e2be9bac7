/*
 * Fills, shows and refills one interstitial and one rewarded slot. A load shuts the slot's gate
 * before asking the provider; the gate opens again when the load fails, when the interstitial has
 * been shown, or when the rewarded advert has paid or was closed unpaid. A rewarded advert that
 * ends leads to the next load by itself, while the next interstitial waits for another call of
 * LoadInterstitialAd.
 */
using Muster.Engine.Diagnostics;

namespace Muster.Game.Ads;

// Loading and showing the two advert slots, and the log lines of their events.
public sealed partial class AdManager
{
    private static AdvertLogHandlers? _interstitialHandlers;
    private static AdvertLogHandlers? _rewardedHandlers;

    public bool IsRewardedReady => rewardedAd is { } ad && ad.CanShow();

    public bool IsInterstitialReady => interstitialAd is { } ad && ad.CanShow();

    public void LoadInterstitialAd()
    {
        if (!_CanLoadInterstitialAd || _Provider is not { } provider) return;
        _CanLoadInterstitialAd = false;
        interstitialAd?.Destroy();
        interstitialAd = null;
        provider.Load(AdvertKind.Interstitial, interId, (ad, error) =>
        {
            if (ad is not null && error is null)
            {
                Log.Info("Interstitial ad loaded !!" + (ad.ResponseInfo ?? ""));
                interstitialAd = ad;
                InterstitialEvent(ad);
            }
            else
            {
                Log.Info("Interstitial ad failed to load" + (error ?? ""));
                _CanLoadInterstitialAd = true;
            }
        });
    }

    public void DisplayInterstitialAd()
    {
        if (interstitialAd is not { } ad || !ad.CanShow())
        {
            Log.Info("Intersititial ad not ready!!");
            return;
        }
        ad.Show();
        // Opens the gate without loading. The next load destroys this advert, which closes a house
        // advert still on screen.
        _CanLoadInterstitialAd = true;
    }

    public void InterstitialEvent(IAdvert ad)
    {
        _interstitialHandlers ??= new AdvertLogHandlers("Interstitial");
        _interstitialHandlers.Attach(ad);
    }

    public void LoadRewardedAd()
    {
        if (!_CanLoadRewardedAd || _Provider is not { } provider) return;
        _CanLoadRewardedAd = false;
        rewardedAd?.Destroy();
        rewardedAd = null;
        provider.Load(AdvertKind.Rewarded, rewardedId, (ad, error) =>
        {
            if (ad is not null && error is null)
            {
                Log.Info("Rewarded ad loaded !!");
                rewardedAd = ad;
                RewardedAdEvents(ad);
                ad.FullScreenClosed += () => RewardedClosed(ad);
                ad.FullScreenFailed += _ => RewardedClosed(ad);
            }
            else
            {
                Log.Info("Rewarded failed to load" + (error ?? ""));
                _CanLoadRewardedAd = true;
            }
        });
    }

    public void DisplayRewardedAd() => ShowRewarded(null);

    /// <summary>Shows the rewarded advert; one not ready only logs, and a new one is asked for.</summary>
    public void ShowRewarded(Action? onReward)
    {
        if (rewardedAd is not { } ad || !ad.CanShow())
        {
            Log.Info("Rewarded ad not ready");
            // While a load is in flight the shut gate turns this into a no-op. The callback is
            // dropped, not kept for the new advert.
            LoadRewardedAd();
            return;
        }
        _pendingReward = onReward;
        // Both fields must be set before Show, which can fail at once when a scene change is
        // pending. A true left over from an earlier payment would make RewardedClosed return early
        // and leave the gate shut.
        _rewardPaid = false;
        ad.Show(GrantReward);
    }

    void IRewardedAdvert.ShowRewarded(Action onReward) => ShowRewarded(onReward);

    public void RewardedAdEvents(IAdvert ad)
    {
        _rewardedHandlers ??= new AdvertLogHandlers("Rewarded");
        _rewardedHandlers.Attach(ad);
    }

    /// <summary>A rewarded advert left before its end pays nothing, but must not leave the gate shut.</summary>
    private void RewardedClosed(IAdvert ad)
    {
        // A close after the payment needs nothing here, as GrantReward has already opened the gate
        // and scheduled the reload. An advert no longer in the slot must not disturb its
        // successor.
        if (!ReferenceEquals(ad, rewardedAd) || _rewardPaid) return;
        _pendingReward = null;
        _CanLoadRewardedAd = true;
        if (Exists) LoadRewardedAd();
    }
}
