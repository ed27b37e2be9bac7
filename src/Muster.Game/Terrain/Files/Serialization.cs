using Muster.Engine.Diagnostics;
using Muster.Engine.Storage;
using Muster.Engine.Storage.Nrbf;

namespace Muster.Game.Terrain;

/// <summary>
/// Terrain files: the record graph of a <see cref="TerrainFileData"/> in the binary object-graph format,
/// as one gzip stream with nothing of our own before, inside or after it.
/// </summary>
public static class Serialization
{
    public const string DefaultLibraryName = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>Decompressed files are refused past this size.</summary>
    public const int MaxDecompressedBytes = TerrainFileReader.MaxDecompressedBytes;

    /// <summary>A file may hold at most this many tiles.</summary>
    public const int MaxTiles = TerrainFileReader.MaxTiles;

    private static string _libraryName = DefaultLibraryName;

    /// <summary>The library name written for the two record types. Readers ignore it, so any build reads any other's files.</summary>
    public static string LibraryName
    {
        get => _libraryName;
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            _libraryName = value;
        }
    }

    public static byte[] SerializeCompressed(TerrainFileData value) => SerializeCompressed(value, TerrainFileWriteOptions.Default);

    public static byte[] SerializeCompressed(TerrainFileData value, TerrainFileWriteOptions options) =>
        CappedGzip.Compress(SerializeGraph(value, options));

    /// <summary>
    /// The records of a file, validated completely, or the problem with its reason (logged with
    /// <paramref name="source"/> in front). Never throws, whatever the bytes.
    /// </summary>
    public static TerrainLoadResult DeserializeCompressed(byte[]? bytes, string source = "terrain file")
    {
        TerrainLoadResult result;
        try
        {
            result = TerrainFileReader.Read(bytes);
        }
        catch (Exception e)
        {
            // The reader maps what it expects; this is for what nobody expected (running out of memory, say).
            result = TerrainLoadResult.Fail(TerrainFileProblem.NotTerrain, $"cannot be read ({e.GetType().Name}: {e.Message})");
        }
        if (result.IsOk) Log.Info($"{source}: read {result.Data!.terrains.Count} tiles");
        else Log.Error($"{source}: refused ({result.Problem}): {result.Reason}");
        return result;
    }

    /// <summary>The graph's bytes before compression.</summary>
    internal static byte[] SerializeGraph(TerrainFileData value, TerrainFileWriteOptions options)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(options);
        long estimate = 1024;
        foreach (TerrainSaveData? tile in value.terrains ?? [])
            if (tile is not null) estimate += 4L * (tile.heightMap.LongLength + tile.splatMap.LongLength + (tile.detailMap?.LongLength ?? 0)) + 256;
        var buffer = new MemoryStream((int)Math.Min(estimate, Array.MaxLength));
        NrbfWriter.Write(buffer, TerrainGraph.Build(value, options), options.ReuseClassMetadata);
        return buffer.Length == buffer.Capacity ? buffer.GetBuffer() : buffer.ToArray();
    }
}
