using Muster.Engine.Diagnostics;
using Muster.Engine.Platform;

namespace Muster.Game.Flow;

/// <summary>
/// The game's page in the store, opened when the player agrees to rate the game. The address is a setting
/// of the build (<see cref="Address"/>); only an absolute http or https address is ever handed on.
/// </summary>
public static class StorePage
{
    public const string DefaultAddress = "https://muster-game.example/store";

    /// <summary>The store page; a build or a test may point it elsewhere.</summary>
    public static string Address { get; set; } = DefaultAddress;

    /// <summary>Who opens addresses: the desktop program puts its opener here; without one the address is logged.</summary>
    public static IUrlOpener Opener { get; set; } = LoggedOnly.Instance;

    /// <summary>The address as an absolute http or https address, or null for anything else.</summary>
    public static Uri? Validate(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host)) return null;
        return uri;
    }

    /// <summary>Opens the store page; a bad address is logged and nothing is opened.</summary>
    public static bool Open() => Open(Address);

    public static bool Open(string? address)
    {
        if (Validate(address) is not { } uri)
        {
            Log.Error($"the store address '{address}' is not an absolute http or https address; nothing opened");
            return false;
        }
        return Opener.Open(uri);
    }
}
