/*
 * Checks the army names in two places: on the cards of the opened menu, for five sample languages,
 * and in the screen text table that the catalogue's armies refer to by key. The language is saved
 * before the menu opens, and the labels are then read through CardName.
 */
using Muster.Engine.UI;
using Muster.Game.Content;
using Muster.Game.Menu;
using Muster.Game.Progression;
using Muster.Game.Scenes;
using Muster.Tests.Flow;

namespace Muster.Tests.Menu;

/// <summary>The two campaigns' army names on the menu's cards follow the chosen language, as every other text.</summary>
public class ArmyNameTests : FlowFixture
{
    /// <summary>
    /// Several labels are named ArmyName, so the parent's name picks the card. Inactive objects are
    /// searched too, so a card on a closed panel is still found.
    /// </summary>
    private string CardName(string card) =>
        World.FindAll<Label>(includeInactive: true).First(l => l.Owner.Name == "ArmyName" && l.Transform.Parent!.Owner.Name == card).Text;

    [Theory]
    [InlineData(0, "Kingdom of Carrowmere", "Free League of Vellmark")]
    [InlineData(2, "Königreich Carrowmere", "Freier Bund von Vellmark")]
    [InlineData(6, "キャロウミア王国", "ヴェルマーク自由同盟")]
    [InlineData(11, "مملكة كارومير", "رابطة فيلمارك الحرة")]
    [InlineData(13, "Королевство Карроумир", "Вольная лига Вельмарка")]
    public void The_campaign_and_sandbox_cards_name_the_armies_in_the_chosen_language(int language, string uk, string us)
    {
        SavedValues._Language = language;
        SavedValues._LanguageChoosed = 1;
        Open(SceneNames.Menu);
        Assert.Equal(uk, CardName("UkCampaign"));
        Assert.Equal(us, CardName("UsCampaign"));
        Assert.Equal(uk, CardName("UkSide"));
        Assert.Equal(us, CardName("UsSide"));
    }

    [Fact]
    public void Every_army_names_a_screen_text_in_all_languages()
    {
        foreach (var army in new[] { GameCatalogue.Shared.UkArmy, GameCatalogue.Shared.UsArmy })
        {
            Assert.True(UiTexts.Shared.Contains(army._NameText), $"{army._Name}: no screen text \"{army._NameText}\"");
            // Index 0 is English: the army's own name must equal its English screen text, so
            // renaming one means renaming the other.
            Assert.Equal(army._Name, UiTexts.Shared.Get(army._NameText, 0));
        }
    }
}
