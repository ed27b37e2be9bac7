namespace Muster.Game.Ads;

/// <summary>Where the player's advert consent stands.</summary>
public enum ConsentStatus
{
    Unknown,
    Required,
    NotRequired,
    Obtained,
}
