namespace Muster.Game.Battle;

/// <summary>What the end of a battle needs of an advert manager: one full-screen advert between games.</summary>
public interface IInterstitialAdvert
{
    void DisplayInterstitialAd();
}
