using Muster.Game.Art.Soldiers;

namespace Muster.Desktop.Images;

/// <summary>Square pictures of one soldier model in its side's colours on a clear background (RGBA, rows from the top).</summary>
public interface IPortraitSource
{
    /// <summary>The picture <paramref name="size"/> pixels square, or null when none can be made.</summary>
    byte[]? Portrait(SoldierKind kind, int side, int size);
}
