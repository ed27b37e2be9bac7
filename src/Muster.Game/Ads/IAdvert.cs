namespace Muster.Game.Ads;

/// <summary>One loaded advert. Its events are raised on the main thread.</summary>
public interface IAdvert
{
    AdvertKind Kind { get; }

    /// <summary>A printable line about where the advert came from; none if the provider has none.</summary>
    string? ResponseInfo { get; }

    bool CanShow();

    /// <summary>Shows it; a rewarded advert calls <paramref name="onReward"/> once it has been watched to the end.</summary>
    void Show(Action? onReward = null);

    void Destroy();

    event Action<long, string>? Paid;
    event Action? ImpressionRecorded;
    event Action? Clicked;
    event Action? FullScreenOpened;
    event Action? FullScreenClosed;
    event Action<string>? FullScreenFailed;
}
