namespace Muster.Engine.Storage;

/// <summary>What sits at a path, looked at without following a link there.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    /// <summary>A symbolic link, whatever it points at.</summary>
    Link,
    /// <summary>A named pipe, a device, a socket: opening one can block for ever.</summary>
    Special,
}
