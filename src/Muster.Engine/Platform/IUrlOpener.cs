namespace Muster.Engine.Platform;

/// <summary>Hands a web address to the desktop, which opens it in the player's browser.</summary>
public interface IUrlOpener
{
    /// <summary>True when the desktop took the address.</summary>
    bool Open(Uri address);
}
