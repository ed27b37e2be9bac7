using System.Numerics;

namespace Muster.Engine.Terrain;

/// <summary>
/// The maps of one terrain tile: a height map of R × R samples (fractions 0..1 of the tile's height), a
/// splat map of A × A samples with one weight per paint layer, detail density layers and placed objects.
/// Maps are addressed by column (along world x) and row (along world z); windows are [row, column].
/// Every change raises <see cref="Changed"/> with the window it touched and bumps <see cref="Version"/>.
/// </summary>
public sealed partial class TerrainData
{
    public const int MinHeightmapResolution = 3;
    public const int MaxHeightmapResolution = 4097;
    public const int MaxAlphamapResolution = 4096;
    public const int MaxDetailResolution = 4048;

    private Vector3 _size;

    public TerrainData(int heightmapResolution = 33, int alphamapResolution = 32, Vector3? size = null)
    {
        _size = size ?? new Vector3(32, 32, 32);
        HeightmapResolution = RoundHeightmapResolution(heightmapResolution);
        _heights = new float[HeightmapResolution * HeightmapResolution];
        AlphamapResolution = Math.Clamp(alphamapResolution, 1, MaxAlphamapResolution);
        _alpha = [];
    }

    /// <summary>Size of the tile in world units: width along x, height along y, length along z.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = new Vector3(Math.Max(value.X, 1e-3f), Math.Max(value.Y, 1e-3f), Math.Max(value.Z, 1e-3f));
            Raise(new TerrainChange(TerrainMapKind.Layout, 0, 0, HeightmapResolution, HeightmapResolution));
        }
    }

    /// <summary>Bumped by every change; a cache built at one version is stale at any other.</summary>
    public int Version { get; private set; }

    /// <summary>Raised after each change with the window that changed.</summary>
    public event Action<TerrainData, TerrainChange>? Changed;

    /// <summary>
    /// The resolution a request turns into: one more than the power of two nearest to (request − 1), so a
    /// request of S gives S + 1 samples one unit apart on an S-unit tile (128 → 129, 513 → 513).
    /// </summary>
    public static int RoundHeightmapResolution(int requested)
    {
        int cells = Math.Clamp(requested - 1, MinHeightmapResolution - 1, MaxHeightmapResolution - 1);
        int upper = (int)BitOperations.RoundUpToPowerOf2((uint)cells);
        if (upper != cells && cells - upper / 2 <= upper - cells) upper /= 2;
        return upper + 1;
    }

    /// <summary>A deep copy: editing the copy never changes this data.</summary>
    public TerrainData Clone()
    {
        var copy = new TerrainData(HeightmapResolution, AlphamapResolution, _size)
        {
            _paintLayers = [.. _paintLayers],
            _alpha = (float[])_alpha.Clone(),
            _detailPrototypes = [.. _detailPrototypes],
            DetailResolution = DetailResolution,
            DetailResolutionPerPatch = DetailResolutionPerPatch,
            _details = _details.Select(static d => (int[])d.Clone()).ToArray(),
            _objectKinds = [.. _objectKinds],
            _objects = [.. _objects],
            GrassMotion = GrassMotion,
            BaseMapResolution = BaseMapResolution,
        };
        Array.Copy(_heights, copy._heights, _heights.Length);
        return copy;
    }

    private void Raise(TerrainChange change)
    {
        Version++;
        Changed?.Invoke(this, change);
    }
}
