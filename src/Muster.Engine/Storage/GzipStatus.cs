namespace Muster.Engine.Storage;

/// <summary>How a capped gzip decompression went.</summary>
public enum GzipStatus
{
    Ok,
    /// <summary>The input does not start with a gzip header.</summary>
    NotGzip,
    /// <summary>The stream is cut short, damaged, or followed by other bytes.</summary>
    Damaged,
    /// <summary>More would come out than the cap allows.</summary>
    TooLarge,
}
