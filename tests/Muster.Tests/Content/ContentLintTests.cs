/*
 * Checks the unit catalogue's real data: text arrays, army structure, names, images, number ranges
 * and the script each language is written in. Most tests read one statically loaded catalogue and
 * only query it; the language switch loads its own, because ApplyLanguage rewrites display texts
 * in place. Text checks run over one flattened list whose labels lead from a failure back to the
 * entry, and a table of script patterns serves both the switch test and the per-language test.
 */
using System.Text.RegularExpressions;
using Muster.Game.Content;
using Muster.Game.Core;
using Muster.Game.Localisation;

namespace Muster.Tests.Content;

/// <summary>The real content as shipped: complete, consistent and within the game's design limits.</summary>
public class ContentLintTests
{
    private static readonly UnitCatalogue Catalogue = UnitCatalogue.Load();

    /// <summary>
    /// Flattened afresh on each use, army by army and in list order within each.
    /// </summary>
    private static IEnumerable<Ranks> AllKinds => Catalogue.Armies.SelectMany(a => a._AllRanks);

    /// <summary>Every localised array of the content with a label that says where it came from.</summary>
    private static IEnumerable<(string Label, string[] Entries, bool Long)> AllTextArrays =>
        AllKinds.SelectMany(k => new[]
            {
                ($"{k._PrefabSoldiersRankName} name", k._LocalizedNames, false),
                ($"{k._PrefabSoldiersRankName} benefits", k._LocalizedBenefits, true),
            })
            .Concat(Catalogue.InfoBoxes.SelectMany(b => new[]
            {
                ($"{b.Name} head", b._LocalizedHeader, false),
                ($"{b.Name} content", b._LocalizedContent, true),
            }));

    [Fact]
    public void Every_localised_array_has_fourteen_trimmed_non_empty_entries()
    {
        Assert.All(AllTextArrays, t =>
        {
            // Length comes first because the loop uses one index for entries and languages; a
            // surplus entry would run past the languages before this message could name the array.
            Assert.True(t.Entries.Length == Languages.Count, $"{t.Label}: {t.Entries.Length} entries");
            for (int i = 0; i < t.Entries.Length; i++)
            {
                string entry = t.Entries[i];
                Assert.False(string.IsNullOrWhiteSpace(entry), $"{t.Label}: {Languages.All[i].EnglishName} is empty");
                Assert.True(entry == entry.Trim(), $"{t.Label}: {Languages.All[i].EnglishName} has stray spaces");
            }
        });
        // The loop sees only texts attached to a kind or a box, so leftover ids need their own
        // check.
        Assert.Empty(Catalogue.UnusedTextIds);
    }

    [Fact]
    public void Both_armies_list_the_seven_kinds_in_rank_order()
    {
        // Same compares references: the side lookup has to hand out the very army object, not an
        // equal copy.
        Assert.Same(Catalogue.UkArmy, Catalogue.ArmyOfSide(0));
        Assert.Same(Catalogue.UsArmy, Catalogue.ArmyOfSide(1));
        Assert.All(Catalogue.Armies, army =>
        {
            Assert.False(string.IsNullOrWhiteSpace(army._Name));
            Assert.Equal(7, army._AllRanks.Count);
            // Position must equal the rank's number, because a kind is looked up as
            // _AllRanks[(int)rank]. Two swapped entries would give each rank the other's price and
            // health.
            for (int i = 0; i < army._AllRanks.Count; i++) Assert.Equal((GlobalEnums.Rank)i, army._AllRanks[i]._Rank);
        });
        Assert.NotEqual(Catalogue.UkArmy._Name, Catalogue.UsArmy._Name);
    }

    [Fact]
    public void Template_names_follow_the_side_and_rank_and_are_unique()
    {
        // The index is the side number, so the order has to match ArmyOfSide. Side 1 with Peasant
        // gives "Us_Peasant" and "Us_Peasant_FPS".
        string[] keys = ["Uk", "Us"];
        var names = new List<string>();
        for (int side = 0; side < keys.Length; side++)
        {
            foreach (var kind in Catalogue.ArmyOfSide(side)._AllRanks)
            {
                Assert.Equal($"{keys[side]}_{kind._Rank}", kind._PrefabSoldiersRankName);
                Assert.Equal($"{keys[side]}_{kind._Rank}_FPS", kind._PrefabForFPSName);
                names.Add(kind._PrefabSoldiersRankName!);
                names.Add(kind._PrefabForFPSName!);
            }
        }
        // Soldier and first-person names share one list, so a clash between the two sorts fails as
        // well.
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Fact]
    public void Every_image_is_named_and_each_kind_and_flag_has_its_own()
    {
        // Three images for each of the seven kinds in both armies make 42, to which four flags and
        // one picture per info box are added.
        var perKind = AllKinds.SelectMany(k => new[] { k._LightboxViewImage, k._SmallIcon, k._GrayscaleIcon });
        var flags = Catalogue.Armies.SelectMany(a => new[] { a._Flag, a._SmallFlag });
        var boxes = Catalogue.InfoBoxes.Select(b => b._IlustrationImage);
        var all = perKind.Concat(flags).Concat(boxes).ToList();

        // Missing images and blank names fail here, before the names are read below without a null
        // check.
        Assert.All(all, s => Assert.False(string.IsNullOrWhiteSpace(s?.Name)));
        var names = all.Select(s => s!.Name).ToList();
        // Uniqueness spans kinds, flags and boxes together. The comparison is ordinal, so names
        // differing only in case count as different.
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void The_info_boxes_are_the_three_views()
    {
        // Compares whole sequences, so an extra box or a changed order fails as well as a missing
        // one.
        Assert.Equal(InfoBoxNames.All, Catalogue.InfoBoxes.Select(b => b.Name));
        Assert.All(InfoBoxNames.All, name => Assert.NotNull(Catalogue.FindInfoBox(name)));
    }

    [Fact]
    public void Numbers_stay_within_the_design_limits()
    {
        Assert.All(AllKinds, k =>
        {
            string who = k._PrefabSoldiersRankName!;
            // InRange includes both ends: prices of 10 and 400 pass, 9 and 401 fail.
            Assert.InRange(k._RecruitmentPrice, 10, 400);
            Assert.InRange(k._Health, 50, 5000);
            // No kind of this content is harmless; a 0 here would switch off its level bonus as well.
            Assert.InRange(k._Damage, 1, 250);
            Assert.True(k._PriceGold > 0, $"{who}: gold price {k._PriceGold}");
        });
    }

    [Fact]
    public void Names_are_short_enough_for_a_button()
    {
        // Length counts UTF-16 units rather than visible letters, so Hindi vowel signs use up the
        // limit of 16 too.
        Assert.All(AllKinds.SelectMany(k => k._LocalizedNames), name => Assert.True(name.Length <= 16, name));
    }

    [Fact]
    public void Switching_to_arabic_and_back_rewrites_every_display_text()
    {
        var catalogue = UnitCatalogue.Load();
        // Both objects are fetched before the switch, which proves that ApplyLanguage updates
        // objects already held elsewhere instead of replacing them.
        var peasant = catalogue.UkArmy._AllRanks[0];
        var box = catalogue.FindInfoBox(InfoBoxNames.Fps)!;

        catalogue.ApplyLanguage(Languages.Arabic);

        Assert.Equal("فلاح", peasant._Name);
        Assert.All(catalogue.Armies.SelectMany(a => a._AllRanks), k =>
        {
            Assert.Matches(Scripts[Languages.Arabic], k._Name);
            Assert.Matches(Scripts[Languages.Arabic], k._Benefits);
        });
        Assert.Matches(Scripts[Languages.Arabic], box._Head);
        Assert.Matches(Scripts[Languages.Arabic], box._Content);

        catalogue.ApplyLanguage(Languages.English);

        Assert.Equal("Peasant", peasant._Name);
        // Comparing with the stored array shows that the Arabic pass left the source texts intact
        // and that the way back restores them.
        Assert.Equal(box._LocalizedContent[Languages.English], box._Content);
        Assert.Contains("Escape", box._Content);
    }

    /// <summary>
    /// Unanchored patterns, so a single character of the script is enough and digits or Latin words
    /// may stand beside it. The Chinese range is also part of the Japanese pattern, which therefore
    /// accepts purely Chinese text.
    /// </summary>
    private static readonly Dictionary<int, Regex> Scripts = new()
    {
        [Languages.Japanese] = new(@"[\u3040-\u30FF\u4E00-\u9FFF]"),
        [Languages.Korean] = new(@"[\uAC00-\uD7A3]"),
        [Languages.Chinese] = new(@"[\u4E00-\u9FFF]"),
        [Languages.Hindi] = new(@"[\u0900-\u097F]"),
        [Languages.Arabic] = new(@"[\u0600-\u06FF]"),
        [Languages.Russian] = new(@"[\u0400-\u04FF]"),
    };

    [Theory]
    [InlineData(Languages.Japanese)]
    [InlineData(Languages.Korean)]
    [InlineData(Languages.Chinese)]
    [InlineData(Languages.Hindi)]
    [InlineData(Languages.Arabic)]
    [InlineData(Languages.Russian)]
    public void Texts_of_non_latin_languages_are_written_in_their_script(int language)
    {
        Assert.All(AllTextArrays, t => Assert.Matches(Scripts[language], t.Entries[language]));
    }

    [Fact]
    public void Longer_texts_are_translated_rather_than_copied()
    {
        // Hiragana and katakana only, without the ideographs that Japanese shares with Chinese.
        var kana = new Regex(@"[\u3040-\u30FF]");
        // Short names are left out, since two languages may rightly spell a name alike.
        Assert.All(AllTextArrays.Where(t => t.Long), t =>
        {
            // Starts at 1 to pass over English at index 0, which would fail when compared with
            // itself.
            for (int i = 1; i < Languages.Count; i++)
                Assert.True(t.Entries[i] != t.Entries[Languages.English], $"{t.Label}: {Languages.All[i].EnglishName} is the English text");
            // Chinese pasted into the Japanese slot would pass the script check; Japanese prose has kana.
            Assert.Matches(kana, t.Entries[Languages.Japanese]);
            // The reverse mix-up: Japanese prose in the Chinese slot has ideographs and would pass
            // the script check.
            Assert.DoesNotMatch(kana, t.Entries[Languages.Chinese]);
        });
    }

    [Fact]
    public void The_view_boxes_name_the_desktop_controls()
    {
        string build = Catalogue.FindInfoBox(InfoBoxNames.Build)!._LocalizedContent[Languages.English];
        string strategy = Catalogue.FindInfoBox(InfoBoxNames.Strategy)!._LocalizedContent[Languages.English];
        string fps = Catalogue.FindInfoBox(InfoBoxNames.Fps)!._LocalizedContent[Languages.English];

        // Contains is case-sensitive and wants the exact phrase, so rewording a control in the
        // English text means changing these lists with it.
        Assert.All(new[] { "left-click", "arrow keys", "right-drag", "wheel", "Drag across the grid", "Clear", "P or Escape pauses" }, w => Assert.Contains(w, build));
        Assert.All(new[] { "Left-drag", "arrow keys", "right-drag", "wheel", "Space or F", "Click one of your soldiers", "P or Escape pauses" },
            w => Assert.Contains(w, strategy));
        Assert.All(new[] { "W, A, S and D", "mouse", "left mouse button or Space", "right button", "L changes", "Tab frees the mouse", "Escape", "P pauses" },
            w => Assert.Contains(w, fps));
    }
}
