/*
 * Pins down how picture names turn into recipes, which tell the composer what to paint. Tables of
 * names check the maker, side, kind, subject and the grey and small flags; another table holds
 * near misses that must fall through to the shared neutral recipe. One test runs the names in the
 * game's own content through the registry, so content and patterns cannot drift apart. The last
 * builds its own registry to show the order in which patterns are tried.
 */
using Muster.Game.Art.Pictures;
using Muster.Game.Art.Soldiers;
using Muster.Game.Content;

namespace Muster.Tests.Art.Pictures;

public sealed class ImageMakerRegistryTests
{
    /// <summary>
    /// The shared default registry is only read here; a test that adds patterns makes a new one, or
    /// its patterns would leak into other tests.
    /// </summary>
    private static readonly ImageMakerRegistry Registry = ImageMakerRegistry.Default;

    /// <summary>
    /// Besides the plain forms, the rows show that case is ignored, that "Gray" and "Grey" mean the
    /// same, and that a portrait name without a side prefix gets side 0.
    /// </summary>
    public static TheoryData<string, ImageMaker, int, SoldierKind, bool> UnitNames() => new()
    {
        { "Uk_Peasant_Icon", ImageMaker.UnitIcon, 0, SoldierKind.Peasant, false },
        { "Us_Knight_Icon", ImageMaker.UnitIcon, 1, SoldierKind.Knight, false },
        { "Us_Cannon_IconGray", ImageMaker.UnitIcon, 1, SoldierKind.Cannon, true },
        { "uk_crossbowman_icongrey", ImageMaker.UnitIcon, 0, SoldierKind.Crossbowman, true },
        { "Uk_King_Lightbox", ImageMaker.UnitLightbox, 0, SoldierKind.King, false },
        { "Us_Musketeer_Lightbox", ImageMaker.UnitLightbox, 1, SoldierKind.Musketeer, false },
        { "portrait:Knight", ImageMaker.Portrait, 0, SoldierKind.Knight, false },
        { "portrait:Us_Archer", ImageMaker.Portrait, 1, SoldierKind.Archer, false },
    };

    [Theory]
    [MemberData(nameof(UnitNames))]
    public void Unit_names_give_the_kind_and_side_they_name(string name, ImageMaker maker, int side, SoldierKind kind, bool grey)
    {
        var recipe = Registry.Resolve(name);
        Assert.Equal((maker, side, kind, grey), (recipe.Maker, recipe.Side, recipe.Kind, recipe.Grey));
    }

    /// <summary>
    /// The subject comes back in the registry's own spelling, not the name's: "Fps_crossbow_Icon"
    /// gives "Crossbow". Makers without a subject give an empty string, and names without a side
    /// give 0.
    /// </summary>
    public static TheoryData<string, ImageMaker, int, string, bool, bool> OtherNames() => new()
    {
        { "Uk_Flag", ImageMaker.Flag, 0, "", false, false },
        { "Us_FlagSmall", ImageMaker.Flag, 1, "", false, true },
        { "Info_BuildMode", ImageMaker.Info, 0, "Build", false, false },
        { "Info_StrategyMode", ImageMaker.Info, 0, "Strategy", false, false },
        { "Info_FpsMode", ImageMaker.Info, 0, "Fps", false, false },
        { "Coin", ImageMaker.Coin, 0, "", false, false },
        { "CoinIconGray", ImageMaker.Coin, 0, "", true, false },
        { "Gold_Coin_Grey", ImageMaker.Coin, 0, "", true, false },
        { "StartBattleButton", ImageMaker.StartButton, 0, "", false, false },
        { "StartBattle_Gray", ImageMaker.StartButton, 0, "", true, false },
        { "Weapon_Sword", ImageMaker.WeaponIcon, 0, "Sword", false, false },
        { "Fps_crossbow_Icon", ImageMaker.WeaponIcon, 0, "Crossbow", false, false },
        { "Button_Bg", ImageMaker.ButtonBackground, 0, "", false, false },
        { "MenuBackground_Gray", ImageMaker.ButtonBackground, 0, "", true, false },
    };

    [Theory]
    [MemberData(nameof(OtherNames))]
    public void Flags_info_pictures_coins_and_buttons_go_to_their_makers(string name, ImageMaker maker, int side, string subject, bool grey, bool small)
    {
        var recipe = Registry.Resolve(name);
        Assert.Equal((maker, side, subject, grey, small), (recipe.Maker, recipe.Side, recipe.Subject, recipe.Grey, recipe.Small));
    }

    /// <summary>
    /// Most rows are one step from a known name. "Uk_Flagpole" and "Uk_Knight_IconGrayish" show
    /// that the whole name must match, not just its start, and "Uk_7_Icon" that a number is no
    /// kind, although .NET's enum parsing accepts digits.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("Uk_Dragon_Icon")]
    [InlineData("Xx_Knight_Icon")]
    [InlineData("Uk_Knight_IconGrayish")]
    [InlineData("Uk_7_Icon")]
    [InlineData("portrait:")]
    [InlineData("Uk_Flagpole")]
    [InlineData("Info_Sandbox")]
    [InlineData("something else entirely")]
    public void Names_nothing_knows_get_the_neutral_tile(string? name) =>
        Assert.Same(ImageRecipe.Neutral, Registry.Resolve(name));

    /// <summary>
    /// The name has the shape of a unit icon but is 5008 characters long; it must give the neutral
    /// recipe without throwing.
    /// </summary>
    [Fact]
    public void An_overlong_name_is_not_matched_at_all() =>
        Assert.Same(ImageRecipe.Neutral, Registry.Resolve("Uk_" + new string('a', 5000) + "_Icon"));

    [Fact]
    public void Every_picture_the_game_content_names_has_a_maker_of_its_own()
    {
        var catalogue = UnitCatalogue.Load();
        // Gathers two flags for each army, three pictures for each rank and one for each info box.
        // A picture missing from the content throws at s!.Name, so that fails the test too.
        var names = catalogue.Armies.SelectMany(a => new[] { a._Flag, a._SmallFlag }
                .Concat(a._AllRanks.SelectMany(r => new[] { r._SmallIcon, r._GrayscaleIcon, r._LightboxViewImage })))
            .Concat(catalogue.InfoBoxes.Select(b => b._IlustrationImage))
            .Select(s => s!.Name)
            .ToList();
        // Without this an empty catalogue would pass, since Assert.All is content with an empty
        // list.
        Assert.NotEmpty(names);
        // Resolve does not fail on an unknown name but gives the neutral tile, so a misspelt name
        // in the content would otherwise only show on screen.
        Assert.All(names, n => Assert.NotEqual(ImageMaker.NeutralTile, Registry.Resolve(n).Maker));
        // The icons show the kind of the rank they belong to.
        foreach (var army in catalogue.Armies)
            foreach (var rank in army._AllRanks)
                Assert.Equal(SoldierKinds.FromRank(rank._Rank), Registry.Resolve(rank._SmallIcon!.Name).Kind);
    }

    [Fact]
    public void A_pattern_added_later_is_tried_after_the_earlier_ones()
    {
        var registry = new ImageMakerRegistry();
        // Returning null refuses the match: "Shield_0" fits this pattern but is passed on, while
        // "Shield_3" stops here even though the second pattern fits it as well.
        registry.Add("Shield_(?<n>[0-9]+)", m => m.Groups["n"].Value == "0" ? null : new ImageRecipe(ImageMaker.Coin));
        registry.Add("Shield_.*", _ => new ImageRecipe(ImageMaker.ButtonBackground));
        Assert.Equal(ImageMaker.Coin, registry.Resolve("Shield_3").Maker);
        // A reader that refuses its match lets the next pattern try.
        Assert.Equal(ImageMaker.ButtonBackground, registry.Resolve("Shield_0").Maker);
        Assert.Same(ImageRecipe.Neutral, registry.Resolve("Sword_3"));
    }
}
