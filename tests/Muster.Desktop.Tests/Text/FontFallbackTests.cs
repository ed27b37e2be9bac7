/*
 * Exercises the way text finds, parses and loads fonts, from the family name asked of fontconfig
 * down to the bytes of a face. Tests that need real fonts skip when those are missing; the others
 * build tiny files or byte arrays, so they run on any machine. Bad input meets two contracts here:
 * lookups and FontFace.Load answer null, while the byte-level readers throw InvalidDataException.
 */
using System.Buffers.Binary;
using Muster.Desktop.Text;
using Muster.Engine.UI;

namespace Muster.Desktop.Tests.Text;

public class FontFallbackTests
{
    /// <summary>
    /// Six scripts in one line: Latin, Cyrillic, Arabic, Devanagari, Han and Hangul.
    /// </summary>
    private const string Mixed = "Hold привет مرحبا नमस्ते 你好 안녕";

    [SkippableFact]
    public void A_missing_family_falls_back_to_fonts_that_have_every_glyph()
    {
        // Spaces are dropped so that only the letters decide whether the test can run. The empty
        // language matches the style below, so both use the same fallback chain.
        Skip.IfNot(InstalledFonts.Cover("", Mixed.Replace(" ", "")), InstalledFonts.Missing);
        var style = new TextStyle(new UiFont("No Such Family 42"), 24, "");
        var line = InstalledFonts.Engine.Shape(Mixed, style)!;
        // Glyph 0 is the font's "missing glyph" box, so one of them means that fallback left a
        // character uncovered.
        Assert.DoesNotContain(line.Glyphs, g => g.GlyphId == 0);
        // Several faces took part: no single face covers all these scripts.
        Assert.True(line.Glyphs.Select(g => g.Face).Distinct().Count() >= 3);
    }

    [Fact]
    public void Without_fontconfig_the_engine_measures_and_breaks_without_fonts()
    {
        using var engine = new TextEngine(new FontLibrary(new FontLocator("/nonexistent/fc-match")));
        var style = new TextStyle(null, 20, "en");
        Assert.Null(engine.Shape("abc", style));
        // Without a font each character counts as half the size: 3 × 20 × 0.5 = 30. The break
        // below follows from it, as "ab" takes 20 of the 25 allowed and "ab cd" would take 50.
        Assert.Equal(30f, engine.MeasureWidth("abc", style));
        Assert.Equal(["ab", "cd"], engine.BreakLines("ab cd", style, 25f));
        Assert.True(engine.LineHeight(style) > 0f);
    }

    [Theory]
    [InlineData("Noto Sans", true)]
    [InlineData("Noto Sans CJK SC", true)]
    [InlineData("-v", false)]
    [InlineData("a;rm -rf", false)]
    [InlineData("", false)]
    [InlineData("Sans\nSerif", false)]
    public void Only_plain_family_names_reach_fontconfig(string family, bool safe) =>
        Assert.Equal(safe, FontLocator.IsSafeFamily(family));

    [Fact]
    public void Fontconfig_output_is_parsed_from_the_last_colon()
    {
        using var folder = new TempFolder();
        string path = folder.File("odd:name.ttf");
        // One byte is enough, because Parse needs the file to exist but does not read it as a
        // font.
        File.WriteAllBytes(path, [0]);
        // The file name holds a colon itself, so splitting at the first one would cut the path
        // short. The trailing newline must not spoil the index.
        Assert.Equal(new FontLocation(path, 3), FontLocator.Parse($"{path}:3\n"));
        Assert.Null(FontLocator.Parse($"{path}:x"));
        Assert.Null(FontLocator.Parse("/no/such/file.ttf:0"));
        Assert.Null(FontLocator.Parse(""));
    }

    [SkippableFact]
    public void A_collection_face_is_split_into_a_font_of_its_own()
    {
        var location = new FontLocator().Find("Noto Sans CJK KR");
        Skip.If(location is null || !location.Path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase), "no .ttc collection installed");
        var bytes = File.ReadAllBytes(location!.Path);
        Assert.True(FontCollection.IsCollection(bytes));

        var face = FontCollection.ExtractFace(bytes, location.Index);
        Assert.False(FontCollection.IsCollection(face));
        // An sfnt file has its table count at byte 4 and, from byte 12, one 16-byte record per
        // table with the offset at 8 and the length at 12.
        int tables = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4));
        for (int t = 0; t < tables; t++)
        {
            var rec = face.AsSpan(12 + 16 * t, 16);
            // Summed as long, since two large uint values could wrap round and pass the check.
            long end = (long)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]) + BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            Assert.True(end <= face.Length, "a table points outside the split face");
        }
        // The split face stands alone, so its index is 0 whatever it was in the collection.
        using var loaded = FontFace.FromBytes(new FontLocation(location.Path, 0), face);
        Assert.True(loaded.Has('한'));
        Assert.True(loaded.Ascent > 0);
    }

    [Fact]
    public void Broken_collections_are_refused_not_read_past_their_end()
    {
        var header = new byte[16];
        "ttcf"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(12), 9999); // the face directory lies outside the file
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(header, 0));
        // The header announces one face, so index 5 is refused by the count, whereas index 0 fails
        // on its offset.
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(header, 5));
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace([1, 2, 3], 1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    [InlineData(4096)]
    public void A_damaged_font_file_loads_as_nothing_instead_of_failing(int length)
    {
        using var folder = new TempFolder();
        string path = folder.File("broken.ttf");
        var bytes = new byte[length];
        // Seeding with the length gives the same bytes in every run.
        new Random(length).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
        Assert.Null(FontFace.Load(new FontLocation(path, 0)));
        Assert.Null(FontFace.Load(new FontLocation(folder.File("absent.ttf"), 0)));
    }

    [Fact]
    public void A_font_whose_tables_point_outside_the_file_is_refused_before_rasterising()
    {
        var bytes = new byte[64];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(4), 1);
        "cmap"u8.CopyTo(bytes.AsSpan(12));
        // The single table claims bytes 9999 to 10009 of a 64-byte file.
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), 9999);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(24), 10);
        Assert.Throws<InvalidDataException>(() => SfntCheck.Validate(bytes));
        Assert.Throws<InvalidDataException>(() => FontFace.FromBytes(new FontLocation("x.ttf", 0), bytes));
    }
}
