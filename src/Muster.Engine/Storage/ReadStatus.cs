namespace Muster.Engine.Storage;

/// <summary>How a capped read went.</summary>
public enum ReadStatus
{
    Ok,
    Missing,
    TooLarge,
    Failed,
    /// <summary>A link, a pipe, a device, a socket or a folder is where the file should be.</summary>
    NotAFile,
}
