using System.Buffers.Binary;

namespace Muster.Desktop.Text;

/// <summary>
/// A structural check of a font file before stb_truetype reads it: stb_truetype trusts every offset it finds
/// and a damaged file would take the process down, so the table directory and the tables it needs are
/// checked to lie inside the file first.
/// </summary>
public static class SfntCheck
{
    private static readonly string[] Required = ["cmap", "head", "hhea", "hmtx", "maxp"];

    public static void Validate(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) throw new InvalidDataException("too short for a font");
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version is not (0x00010000 or 0x4F54544F /* OTTO */ or 0x74727565 /* true */))
            throw new InvalidDataException("not a TrueType or OpenType font");
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables is 0 or > 512 || 12 + 16 * tables > data.Length) throw new InvalidDataException("damaged table directory");

        var found = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int t = 0; t < tables; t++)
        {
            var rec = data.Slice(12 + 16 * t, 16);
            string tag = System.Text.Encoding.ASCII.GetString(rec[..4]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            if (offset + length > data.Length) throw new InvalidDataException($"table {tag} lies outside the file");
            found[tag] = (int)length;
        }
        foreach (var tag in Required)
            if (!found.ContainsKey(tag)) throw new InvalidDataException($"no {tag} table");
        if (found["head"] < 54 || found["hhea"] < 36 || found["maxp"] < 6) throw new InvalidDataException("truncated header tables");
        bool outlines = (found.ContainsKey("glyf") && found.ContainsKey("loca")) || found.ContainsKey("CFF ");
        if (!outlines) throw new InvalidDataException("no glyph outlines");
    }
}
