/*
 * Tells the two advert slots apart; house adverts pay for Rewarded alone.
 */
namespace Muster.Game.Ads;

public enum AdvertKind
{
    Interstitial,
    Rewarded,
}
