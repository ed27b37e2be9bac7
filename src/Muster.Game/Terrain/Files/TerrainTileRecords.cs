using System.Formats.Nrbf;

namespace Muster.Game.Terrain;

/// <summary>One tile whose records passed the structural checks, its maps still in the decoder's hands.</summary>
internal sealed record TerrainTileRecords(
    string At, float PosX, float PosZ, int SizeX, int SizeY, int SizeZ,
    ArrayRecord Heights, ArrayRecord Splats, ArrayRecord? Details);
