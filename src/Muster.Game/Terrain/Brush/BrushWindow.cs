namespace Muster.Game.Terrain;

/// <summary>
/// The part of a map one brush step changes: columns X..X+Width-1 and rows Z..Z+Height-1, whose sample at
/// window row i, column j takes the brush weight [RowOffset + i, ColumnOffset + j] of a brush grid of
/// BrushSamples per side.
/// </summary>
internal readonly record struct BrushWindow(int X, int Z, int Width, int Height, int RowOffset, int ColumnOffset, int BrushSamples);
