namespace Muster.Game.Terrain;

/// <summary>A window of a map in samples: columns X..X+Width-1, rows Y..Y+Height-1.</summary>
public readonly record struct MapRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;
}
