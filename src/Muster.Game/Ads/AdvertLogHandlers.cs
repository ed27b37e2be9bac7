/*
 * Turns an advert's events into log lines that begin with the slot's name. The constructor builds
 * the delegates once, and Attach subscribes those same delegates to whichever advert the slot
 * holds next, so they capture the slot name and no advert.
 */
using Muster.Engine.Diagnostics;

namespace Muster.Game.Ads;

/// <summary>The log lines of one advert slot's events; made once per process and shared by its adverts.</summary>
public sealed class AdvertLogHandlers
{
    private readonly Action<long, string> _paid;
    private readonly Action _impression;
    private readonly Action _clicked;
    private readonly Action _opened;
    private readonly Action _closed;
    private readonly Action<string> _failed;

    public AdvertLogHandlers(string slot)
    {
        _paid = (value, currency) => Log.Info($"{slot} ad paid {value} {currency}.");
        _impression = () => Log.Info($"{slot} ad recorded an impression.");
        _clicked = () => Log.Info($"{slot} ad was clicked.");
        _opened = () => Log.Info($"{slot} ad full screen content opened.");
        _closed = () => Log.Info($"{slot} ad full screen content closed.");
        _failed = error => Log.Error($"{slot} ad failed to open full screen content with error : " + error);
    }

    /// <summary>
    /// Call it once per advert: a second call subscribes the same delegates again, and every event
    /// would then be logged twice.
    /// </summary>
    public void Attach(IAdvert ad)
    {
        ad.Paid += _paid;
        ad.ImpressionRecorded += _impression;
        ad.Clicked += _clicked;
        ad.FullScreenOpened += _opened;
        ad.FullScreenClosed += _closed;
        ad.FullScreenFailed += _failed;
    }
}
