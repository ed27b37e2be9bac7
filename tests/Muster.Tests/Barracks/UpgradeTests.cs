/*
 * Checks upgrades, the figures shown for a kind and the choice of campaign in the barracks. Levels
 * and gold are static SavedValues that the test sets directly; SelectUnit then picks the kind and
 * refreshes the texts, and UpgradeUnit works on the kind selected. The level is therefore written
 * before SelectUnit is called. The last test follows the way back to the menu.
 */
using Muster.Engine.Storage;
using Muster.Game.Progression;

namespace Muster.Tests.Barracks;

public class UpgradeTests : BarracksFixture
{
    // gold, level before, level after, gold after
    [Theory]
    [InlineData(99, 1, 1, 99)]
    [InlineData(100, 1, 2, 0)]
    [InlineData(100, 4, 5, 0)]
    [InlineData(1000, 5, 5, 1000)]
    [InlineData(250, 3, 4, 150)]
    public void An_upgrade_costs_100_gold_stops_at_level_5_and_is_kept_at_once(int gold, int before, int after, int goldAfter)
    {
        OpenBarracks(gold: gold);
        // Faction 1 is in play, so the Us levels count; the Uk level of the same kind must still
        // be 1 at the end.
        SavedValues._UsUnitLevels[2] = before;
        Barracks.SelectUnit(2);
        Barracks.UpgradeUnit();

        Assert.Equal(after, SavedValues._UsUnitLevels[2]);
        Assert.Equal(goldAfter, SavedValues._Gold);
        bool upgraded = after != before;
        // A refused upgrade writes nothing, so both reads give their fallback of 0. With 250 gold
        // at level 3, the store holds level 4 and 150 gold.
        Assert.Equal(upgraded ? after : 0, Preferences.Store.GetInt("UsUnitLevelsKey2", 0));
        Assert.Equal(upgraded ? goldAfter : 0, Preferences.Store.GetInt("GoldKey", 0));
        Assert.Equal(goldAfter.ToString(), Barracks._PlayerGoldText!.Text);
        Assert.Equal("LVL : " + after, Barracks._UnitLevelText1!.Text);
        Assert.Equal(after < 5, Barracks._UpgradeButtonText!.ActiveSelf);
        Assert.Equal(after == 5, Barracks._UpgradeButtonMaxLevelText!.Owner.ActiveSelf);
        Assert.Equal(1, SavedValues._UkUnitLevels[2]);
    }

    // kind, level, health text, damage text
    [Theory]
    [InlineData(0, 3, "HP : 120", "DMG : 30")]
    [InlineData(4, 1, "HP : 104", "DMG : 24")]
    [InlineData(6, 5, "HP : 146", "DMG : 0")]
    public void The_figures_add_the_bonus_of_the_kinds_level(int kind, int level, string hp, string dmg)
    {
        // Each level above the first adds 10 health and 5 damage: kind 0 at level 3 has 100 + 20
        // and 20 + 10. Kind 6 at level 5 has 106 + 40 health, but its base damage of 0 stays 0
        // with no bonus.
        OpenBarracks();
        SavedValues._UsUnitLevels[kind] = level;
        Barracks.SelectUnit(kind);
        Assert.Equal(hp, Barracks._UnitHpText!.Text);
        Assert.Equal(dmg, Barracks._UnitDmgText!.Text);
        Assert.Equal("Us" + kind, Barracks._UnitName!.Text);
        Assert.Equal(level.ToString(), Barracks._UnitLevelText2!.Text);
    }

    [Theory]
    [InlineData(0, "Uk")]
    [InlineData(1, "Us")]
    public void The_campaign_being_played_decides_the_names_the_levels_and_the_model(int faction, string side)
    {
        OpenBarracks(faction);
        Barracks.SelectUnit(3);
        Assert.Equal(side + "3", Barracks._UnitName!.Text);
        Assert.Equal(side + "5", Barracks._UnitNamesTexts[5]!.Text);
        // Faction 1 shows the Us models and 0 the Uk ones; just one model of that side may be
        // active and none of the other.
        var shown = (faction == 1 ? Barracks._UsUnitModels : Barracks._UkUnitModels).Select(m => m!.ActiveSelf).ToArray();
        var other = (faction == 1 ? Barracks._UkUnitModels : Barracks._UsUnitModels).Select(m => m!.ActiveSelf);
        Assert.Equal([false, false, false, true, false, false, false], shown);
        Assert.DoesNotContain(true, other);
    }

    [Fact]
    public void Opening_the_barracks_marks_the_way_back_to_the_level_menu_and_leaving_goes_to_the_menu()
    {
        SavedValues._LanguageChoosed = 1;
        OpenBarracks();
        Assert.True(SavedValues._BackFromBarracks);
        TapOn(Find<Muster.Engine.UI.Button>("Back"));
        Assert.True(RunUntilScene(Muster.Game.Scenes.SceneNames.Menu));
        // The scene has only just changed, so one more frame is run before the level menu is
        // looked for.
        Runner.Step();
        Assert.True(Muster.Game.Menu.MenuController._I!._LevelMenu!.ActiveSelf);
    }
}
