/*
 * Drives the catalogue parser with a small valid fixture and with damaged versions of it.
 * ContentFixture holds the three content files as editable JSON trees; a test changes a node,
 * serialises the trees and passes them to UnitCatalogue.Parse. The first tests check the records,
 * the language switch, the side fallback and the template lookup. The later ones expect a
 * ContentException whose message starts with the file name and points to the place. Stream tests
 * at the end cover the size cap and the byte order mark.
 */
using System.Text;
using System.Text.Json.Nodes;
using Muster.Engine.Scene;
using Muster.Game.Content;
using Muster.Game.Core;
using Muster.Game.Localisation;

namespace Muster.Tests.Content;

public class UnitCatalogueParseTests
{
    /// <summary>
    /// Serialises at the moment of the call, so edits to the fixture must be made before it.
    /// </summary>
    private static UnitCatalogue Parse(ContentFixture f) =>
        UnitCatalogue.Parse(f.Armies.ToJsonString(), f.InfoBoxes.ToJsonString(), f.Texts.ToJsonString());

    [Fact]
    public void A_valid_fixture_becomes_records_with_english_texts()
    {
        var catalogue = Parse(new ContentFixture());

        Assert.Same(catalogue.UkArmy, catalogue.ArmyOfSide(0));
        Assert.Same(catalogue.UsArmy, catalogue.ArmyOfSide(1));
        Assert.Equal("Army Us", catalogue.UsArmy._Name);
        Assert.Equal("Us_SmallFlag", catalogue.UsArmy._SmallFlag?.Name);

        // Index 6 is the last of the seven kinds, which are stored in rank order from 0.
        var cannon = catalogue.UsArmy._AllRanks[6];
        Assert.Equal(GlobalEnums.Rank.Cannon, cannon._Rank);
        Assert.Equal((70, 30, 106, 26), (cannon._RecruitmentPrice, cannon._PriceGold, cannon._Health, cannon._Damage));
        Assert.Equal(("Us_Cannon", "Us_Cannon_FPS"), (cannon._PrefabSoldiersRankName, cannon._PrefabForFPSName));
        Assert.Equal(("Us_Cannon_Big", "Us_Cannon_Icon", "Us_Cannon_Gray"),
            (cannon._LightboxViewImage?.Name, cannon._SmallIcon?.Name, cannon._GrayscaleIcon?.Name));
        // Fixture texts read "code:id", so a mix-up of language or text id shows directly in the
        // compared string.
        Assert.Equal(("en:name.Cannon", "en:benefits.Cannon"), (cannon._Name, cannon._Benefits));
        Assert.Equal("ar:name.Cannon", cannon._LocalizedNames[Languages.Arabic]);

        var box = Assert.Single(catalogue.InfoBoxes);
        Assert.Same(box, catalogue.FindInfoBox("Build mode"));
        // Box names are matched with case, and a miss gives null rather than an exception.
        Assert.Null(catalogue.FindInfoBox("build mode"));
        Assert.Equal(("en:box.head", "en:box.content", "Info_Build"), (box._Head, box._Content, box._IlustrationImage?.Name));
        Assert.Equal(0, catalogue.Language);
        Assert.Empty(catalogue.UnusedTextIds);
    }

    [Fact]
    public void Kinds_sharing_a_text_get_arrays_of_their_own()
    {
        var catalogue = Parse(new ContentFixture());
        var ukPeasant = catalogue.UkArmy._AllRanks[0];
        var usPeasant = catalogue.UsArmy._AllRanks[0];

        // Both peasants refer to the same id, "name.Peasant". If the parser handed out one shared
        // array, this write would also rename the US peasant.
        ukPeasant._LocalizedNames[Languages.French] = "changed";
        catalogue.ApplyLanguage(Languages.French);

        Assert.Equal("changed", ukPeasant._Name);
        Assert.Equal("fr:name.Peasant", usPeasant._Name);
    }

    /// <summary>
    /// The index is clamped to the nearest end, not reset to English: 99 becomes the last language,
    /// Russian, and -3 becomes 0, English.
    /// </summary>
    [Theory]
    [InlineData(Languages.Arabic, "ar")]
    [InlineData(Languages.Russian, "ru")]
    [InlineData(99, "ru")]
    [InlineData(-3, "en")]
    public void The_language_switch_sets_every_display_text_and_clamps_the_index(int language, string code)
    {
        var catalogue = Parse(new ContentFixture());

        catalogue.ApplyLanguage(language);

        Assert.All(catalogue.Armies.SelectMany(a => a._AllRanks), k =>
        {
            Assert.Equal($"{code}:name.{k._Rank}", k._Name);
            Assert.Equal($"{code}:benefits.{k._Rank}", k._Benefits);
        });
        var box = catalogue.InfoBoxes[0];
        Assert.Equal(($"{code}:box.head", $"{code}:box.content"), (box._Head, box._Content));
        Assert.Equal(Languages.Clamp(language), catalogue.Language);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(int.MaxValue)]
    public void A_side_outside_the_two_campaigns_falls_back_to_the_first(int side)
    {
        var catalogue = Parse(new ContentFixture());
        // Unlike a language index, a side is not clamped to the nearest end: 2 gives the UK army,
        // not the US one.
        Assert.Same(catalogue.UkArmy, catalogue.ArmyOfSide(side));
    }

    [Fact]
    public void Templates_resolve_by_name_and_missing_ones_stay_null()
    {
        var catalogue = Parse(new ContentFixture());
        var registry = new TemplateRegistry();
        var soldier = registry.Register("Uk_Knight", _ => { });
        var fps = registry.Register("Uk_Knight_FPS", _ => { });
        // This name begins with "Uk_Knight" too, so a lookup by prefix could pick it up. The match
        // has to be on the full name.
        registry.Register("Uk_Knight_Unrelated", _ => { });

        catalogue.ResolveTemplates(registry);

        var knight = catalogue.UkArmy._AllRanks[(int)GlobalEnums.Rank.Knight];
        Assert.Same(soldier, knight._PrefabSoldiersRank);
        Assert.Same(fps, knight._PrefabForFPS);
        // The other 13 kinds have no template registered. Resolving must leave both of their
        // references null and must not throw.
        Assert.All(catalogue.Armies.SelectMany(a => a._AllRanks).Where(k => k != knight), k =>
        {
            Assert.Null(k._PrefabSoldiersRank);
            Assert.Null(k._PrefabForFPS);
        });

        // Resolving against a registry that lost the template does not keep a stale one.
        catalogue.ResolveTemplates(new TemplateRegistry());
        Assert.Null(knight._PrefabSoldiersRank);
    }

    /// <summary>
    /// Each row holds the file to blame, an edit that breaks one thing in a valid fixture, and a
    /// fragment the message must contain. Values of the wrong JSON type are reported by path: a
    /// health of 12.5 gives "$.armies[1].units[4].health". Values of the right type that break a
    /// rule get a worded message. The rank "3" has a row of its own because enum parsing in .NET
    /// accepts numeric strings, so a plain Enum.Parse would let it through.
    /// </summary>
    public static TheoryData<string, Action<ContentFixture>, string> BrokenContent => new()
    {
        { "armies.json", f => f.Unit(0, 2)["rank"] = "Knight", "rank \"Knight\" where \"Archer\" belongs" },
        { "armies.json", f => f.Unit(0, 3)["rank"] = "3", "rank \"3\"" },
        { "armies.json", f => f.Unit(0, 3)["rank"] = 3, "$.armies[0].units[3].rank" },
        { "armies.json", f => f.Armies["armies"]![1]!["units"]!.AsArray().RemoveAt(6), "6 unit kinds instead of 7" },
        { "armies.json", f => f.Armies["armies"]![1]!["side"] = 2, "side 2 is neither" },
        { "armies.json", f => f.Armies["armies"]![1]!["side"] = 0, "a second army for side 0" },
        { "armies.json", f => f.Armies["armies"]!.AsArray().RemoveAt(1), "no army for side 1" },
        { "armies.json", f => f.Armies["armies"]![0]!["key"] = "Us", "must have the key \"Uk\"" },
        { "armies.json", f => f.Unit(1, 4)["health"] = 0, "armies[1].units[4]: health must be above 0" },
        { "armies.json", f => f.Unit(1, 4)["recruitmentPrice"] = -5, "recruitmentPrice must be above 0" },
        { "armies.json", f => f.Unit(1, 4)["damage"] = -1, "damage must not be negative" },
        { "armies.json", f => f.Unit(1, 4)["health"] = "ninety", "$.armies[1].units[4].health" },
        { "armies.json", f => f.Unit(1, 4)["health"] = 1e40, "$.armies[1].units[4].health" },
        { "armies.json", f => f.Unit(1, 4)["health"] = 12.5, "$.armies[1].units[4].health" },
        { "armies.json", f => f.Unit(1, 4).Remove("health"), "health" },
        { "armies.json", f => f.Unit(1, 4)["helth"] = 3, "helth" },
        { "armies.json", f => f.Unit(1, 4)["template"] = " ", "template is empty" },
        { "armies.json", f => f.Unit(1, 4)["smallIcon"] = null, "smallIcon" },
        { "armies.json", f => f.Unit(1, 4)["nameText"] = "name.Nobody", "armies[1].units[4].nameText: unknown text id \"name.Nobody\"" },
        { "infoboxes.json", f => f.InfoBoxes["infoBoxes"]!.AsArray().Add(f.InfoBoxes["infoBoxes"]![0]!.DeepClone()), "a second box named \"Build mode\"" },
        { "infoboxes.json", f => f.InfoBoxes["infoBoxes"]![0]!["name"] = "", "name is empty" },
        { "infoboxes.json", f => f.InfoBoxes["infoBoxes"]![0]!["contentText"] = "box.nothing", "unknown text id \"box.nothing\"" },
        { "texts.json", f => f.Texts["texts"]!["box.head"]!.AsObject().Remove("ar"), "text \"box.head\" lacks Arabic" },
        { "texts.json", f => f.Texts["texts"]!["box.head"]!["ar"] = null, "text \"box.head\" lacks Arabic" },
        { "texts.json", f => f.Texts["texts"]!["box.head"]!["xx"] = "?", "unknown language \"xx\"" },
        { "texts.json", f => f.Texts["texts"]!["box.head"]!["en"] = 5, "$.texts['box.head'].en" },
    };

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void Broken_content_fails_with_the_file_and_the_place(string file, Action<ContentFixture> breakIt, string expected)
    {
        // A new fixture for each row keeps one edit from reaching the next.
        var f = new ContentFixture();
        breakIt(f);

        var e = Assert.Throws<ContentException>(() => Parse(f));

        Assert.StartsWith(file, e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Inputs that fail before any content rule applies. A lone byte order mark counts as empty,
    /// and duplicate properties, trailing commas and comments are refused. The 100,000 nested
    /// brackets must end in an exception rather than exhaust the stack. The last row is
    /// MaxFileBytes letters plus 14 characters of JSON around them, so it is just over the cap.
    /// </summary>
    public static TheoryData<string, string> MalformedFiles => new()
    {
        { "", "the file is empty" },
        { "\uFEFF", "the file is empty" },
        { "null", "null instead of an object" },
        { "{\"armies\": [", "armies.json" },
        { "[1, 2]", "armies.json" },
        { "{\"armies\": [], \"armies\": []}", "armies" },
        { "{\"armies\": [],}", "armies.json" },
        { "{/* note */ \"armies\": []}", "armies.json" },
        { new string('[', 100_000) + new string(']', 100_000), "armies.json" },
        { "{\"armies\": \"" + new string('x', ContentJson.MaxFileBytes) + "\"}", "larger than" },
    };

    [Theory]
    [MemberData(nameof(MalformedFiles))]
    public void A_malformed_file_fails_cleanly(string armiesJson, string expected)
    {
        var f = new ContentFixture();

        // The other two files stay valid, so the error can only come from the armies text.
        var e = Assert.Throws<ContentException>(
            () => UnitCatalogue.Parse(armiesJson, f.InfoBoxes.ToJsonString(), f.Texts.ToJsonString()));

        Assert.StartsWith("armies.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_duplicated_text_id_is_refused()
    {
        var f = new ContentFixture();
        string texts = f.Texts.ToJsonString();
        string entry = f.Texts["texts"]!["box.head"]!.ToJsonString();
        // A JsonObject cannot hold the same key twice, so the duplicate is spliced into the
        // serialised text. The search string relies on ToJsonString writing no spaces and on
        // "texts" being the first property. If it stopped matching, Replace would change nothing
        // and the test would fail for lack of an exception.
        texts = texts.Replace("{\"texts\":{", "{\"texts\":{\"box.head\":" + entry + ",");

        var e = Assert.Throws<ContentException>(
            () => UnitCatalogue.Parse(f.Armies.ToJsonString(), f.InfoBoxes.ToJsonString(), texts));

        Assert.StartsWith("texts.json: Duplicate", e.Message);
        Assert.Contains("$.texts['box.head']", e.Message);
    }

    [Fact]
    public void An_endless_stream_is_cut_off_at_the_size_cap()
    {
        var f = new ContentFixture();
        using var endless = new EndlessStream();

        // Only the texts come from the endless stream. Without a cap during reading, this call
        // would keep buffering and not return.
        var e = Assert.Throws<ContentException>(() => UnitCatalogue.Parse(
            Utf8(f.Armies), Utf8(f.InfoBoxes), endless));

        Assert.StartsWith("texts.json", e.Message);
        Assert.Contains("larger than", e.Message);
        // The cap can be noticed only after a block has been read, so 64 KiB of overshoot is
        // allowed. The limit matters as much as the exception: it shows that reading stopped
        // early.
        Assert.True(endless.Position <= ContentJson.MaxFileBytes + 64 * 1024, $"read {endless.Position} bytes");
    }

    [Fact]
    public void Streams_with_a_byte_order_mark_load()
    {
        var f = new ContentFixture();
        // The three bytes are the UTF-8 byte order mark, which is not valid JSON and has to be
        // skipped before parsing.
        var bom = new MemoryStream([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(f.Texts.ToJsonString())]);

        var catalogue = UnitCatalogue.Parse(Utf8(f.Armies), Utf8(f.InfoBoxes), bom);

        Assert.Equal("en:name.Peasant", catalogue.UkArmy._AllRanks[0]._Name);
    }

    private static MemoryStream Utf8(JsonObject json) => new(Encoding.UTF8.GetBytes(json.ToJsonString()));

    /// <summary>Never ends: a stuck pipe or a runaway generator as the loader would see it.</summary>
    private sealed class EndlessStream : Stream
    {
        /// <summary>
        /// Counts the bytes handed out. The test reads it through Position, although the stream
        /// reports that it cannot seek.
        /// </summary>
        private long _position;

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        /// <summary>
        /// With no length to ask for, a loader cannot reject the stream up front and has to count
        /// while it reads.
        /// </summary>
        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => _position;
            set => throw new NotSupportedException();
        }

        /// <summary>
        /// Fills the whole request and never returns 0, which is how a Stream signals its end.
        /// Spaces are legal JSON whitespace, so the data gives a parser no syntax error to stop on
        /// before the cap is reached.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            buffer.AsSpan(offset, count).Fill((byte)' ');
            _position += count;
            return count;
        }

        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
