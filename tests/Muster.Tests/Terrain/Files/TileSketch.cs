using Muster.Engine.Storage.Nrbf;

namespace Muster.Tests.Terrain.Files;

/// <summary>One tile record of a <see cref="TerrainFileSketch"/>, member by member, any of which a test may change.</summary>
public sealed class TileSketch
{
    public string TypeName { get; init; } = "Geoforge.TerrainSaveData";

    public List<(string Name, NrbfMemberType Type, NrbfValue Value)> Members { get; } = [];

    /// <summary>A tile every reader must accept: the smallest maps the rules allow, values inside 0..1.</summary>
    public static TileSketch Valid(int heightSide = 33, int splatSide = 16, int layers = 1)
    {
        var tile = new TileSketch();
        tile.Members.Add(("posX", NrbfMemberType.Of(NrbfPrimitive.Single), NrbfValue.Of(0f)));
        tile.Members.Add(("posZ", NrbfMemberType.Of(NrbfPrimitive.Single), NrbfValue.Of(0f)));
        tile.Members.Add(("mapSizeX", NrbfMemberType.Of(NrbfPrimitive.Int32), NrbfValue.Of(32)));
        tile.Members.Add(("mapSizeY", NrbfMemberType.Of(NrbfPrimitive.Int32), NrbfValue.Of(32)));
        tile.Members.Add(("mapSizeZ", NrbfMemberType.Of(NrbfPrimitive.Int32), NrbfValue.Of(32)));
        tile.SetArray("splatMap", new float[splatSide, splatSide, layers]);
        tile.SetArray("heightMap", new float[heightSide, heightSide]);
        tile.SetArray("detailMap", new int[4, 4]);
        return tile;
    }

    /// <summary>Replaces the member of that name, or adds it at the end.</summary>
    public TileSketch Set(string name, NrbfMemberType type, NrbfValue value)
    {
        int at = Members.FindIndex(m => m.Name == name);
        if (at < 0) Members.Add((name, type, value));
        else Members[at] = (name, type, value);
        return this;
    }

    public TileSketch SetArray(string name, Array values)
    {
        var array = new NrbfPrimitiveArray(values);
        return Set(name, array.AsMemberType(), NrbfValue.Of(array));
    }

    public TileSketch Without(string name)
    {
        Members.RemoveAll(m => m.Name == name);
        return this;
    }

    public NrbfClassObject Build(NrbfLibrary library) =>
        new(new NrbfClassShape(TypeName, library, [.. Members.Select(m => new NrbfMember(m.Name, m.Type))]), [.. Members.Select(m => m.Value)]);
}
