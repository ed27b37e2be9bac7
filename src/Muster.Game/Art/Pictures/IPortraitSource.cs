using Muster.Game.Art.Soldiers;

namespace Muster.Game.Art.Pictures;

/// <summary>Square pictures of single models on a clear background (RGBA, rows from the top).</summary>
public interface IPortraitSource
{
    /// <summary>One soldier model in its side's colours, <paramref name="size"/> pixels square, or null when none can be made.</summary>
    byte[]? Portrait(SoldierKind kind, int side, int size);

    /// <summary>
    /// The scenery model of that catalogue key seen in three quarters from a little above, fitted to a square
    /// <paramref name="size"/> pixels wide, or null when none can be made (a source without a renderer, an unknown key).
    /// </summary>
    byte[]? Scenery(string key, int size) => null;
}
