using Muster.Engine.Diagnostics;

namespace Muster.Engine.Platform;

/// <summary>
/// What a game without a desktop does with an address to open or a reminder to show: it writes it to the
/// log. The desktop program puts its own opener and notifier in their place.
/// </summary>
public sealed class LoggedOnly : IUrlOpener, IDesktopNotifier
{
    public static readonly LoggedOnly Instance = new();

    public bool Open(Uri address)
    {
        Log.Info($"no desktop to open {address.AbsoluteUri}");
        return false;
    }

    public void Show(string title, string text) => Log.Info($"reminder: {title} {text}");
}
