using Muster.Engine.Storage;
using Muster.Engine.Storage.Nrbf;

namespace Muster.Tests.Terrain.Files;

/// <summary>
/// Builds terrain files record by record with the engine's writer, so a test can make the files other
/// builds (or attackers) might: other type names, list layouts, member types and shapes.
/// </summary>
public sealed class TerrainFileSketch
{
    public string RootType { get; init; } = "Geoforge.TerrainFileData";

    public string LibraryName { get; init; } = "Sketch, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>The list's entries, nulls included.</summary>
    public List<TileSketch?> Tiles { get; } = [];

    /// <summary>The length of the list's backing array; at least the entries.</summary>
    public int Capacity { get; init; }

    /// <summary>The list's _size; null for the number of entries.</summary>
    public int? Size { get; init; }

    /// <summary>Replaces the root's terrains member altogether.</summary>
    public Func<NrbfLibrary, (NrbfMemberType Type, NrbfValue Value)>? Terrains { get; init; }

    public static TerrainFileSketch With(params TileSketch?[] tiles)
    {
        var sketch = new TerrainFileSketch();
        sketch.Tiles.AddRange(tiles);
        return sketch;
    }

    public byte[] Graph()
    {
        var library = new NrbfLibrary(LibraryName);
        (NrbfMemberType Type, NrbfValue Value) terrains = Terrains?.Invoke(library) ?? List(library);
        var root = new NrbfClassShape(RootType, library, new NrbfMember("terrains", terrains.Type));
        return NrbfWriter.ToBytes(new NrbfClassObject(root, terrains.Value));
    }

    public byte[] File() => CappedGzip.Compress(Graph());

    private (NrbfMemberType, NrbfValue) List(NrbfLibrary library)
    {
        var items = new NrbfObject?[Math.Max(Capacity, Tiles.Count)];
        for (int i = 0; i < Tiles.Count; i++) items[i] = Tiles[i]?.Build(library);
        var backing = new NrbfClassArray("Geoforge.TerrainSaveData", library, items);
        var shape = new NrbfClassShape($"System.Collections.Generic.List`1[[Geoforge.TerrainSaveData, {library.Name}]]", null,
            new NrbfMember("_items", backing.AsMemberType()),
            new NrbfMember("_size", NrbfMemberType.Of(NrbfPrimitive.Int32)),
            new NrbfMember("_version", NrbfMemberType.Of(NrbfPrimitive.Int32)));
        var list = new NrbfClassObject(shape, NrbfValue.Of(backing), NrbfValue.Of(Size ?? Tiles.Count), NrbfValue.Of(0));
        return (shape.AsMemberType(), NrbfValue.Of(list));
    }
}
