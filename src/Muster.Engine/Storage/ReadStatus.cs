namespace Muster.Engine.Storage;

/// <summary>How a capped read went.</summary>
public enum ReadStatus
{
    Ok,
    Missing,
    TooLarge,
    Failed,
}
