/*
 * Checks components that decide from saved progress whether their object stays, is hidden or is
 * removed, and one that writes the level number into a label. Each test sets the static
 * SavedValues first, then builds the object inside a world batch so that the component's fields
 * are filled before it acts. Because SavedValues is shared by the whole process, it is reset
 * before and after each case.
 */
using Muster.Engine.Scene;
using Muster.Game.Menu;
using Muster.Game.Progression;

namespace Muster.Tests.Menu;

public class ProgressConditionTests : IDisposable
{
    /// <summary>
    /// Lets an exception inside a component fail the test instead of being absorbed by the world.
    /// </summary>
    private readonly World _world = new() { RethrowComponentErrors = true };

    /// <summary>
    /// xUnit builds a new instance for each data row, so this reset and the one in Dispose surround
    /// every row.
    /// </summary>
    public ProgressConditionTests() => SavedValues.ResetToStartValues();

    public void Dispose()
    {
        SavedValues.ResetToStartValues();
        GC.SuppressFinalize(this);
    }

    // keep in chapter, keep in campaign, chapter, faction, kept
    [Theory]
    [InlineData(0, ChapterConditionable.Campaign.AnyCampaign, 2, 0, true)]
    [InlineData(1, ChapterConditionable.Campaign.AnyCampaign, 1, 1, true)]
    [InlineData(1, ChapterConditionable.Campaign.AnyCampaign, 2, 1, false)]
    [InlineData(0, ChapterConditionable.Campaign.UKCampaign, 1, 0, true)]
    [InlineData(0, ChapterConditionable.Campaign.UKCampaign, 1, 1, false)]
    [InlineData(2, ChapterConditionable.Campaign.USCampaign, 2, 1, true)]
    public void A_chapter_condition_keeps_its_object_only_where_it_belongs_and_then_goes(int chapter, ChapterConditionable.Campaign campaign, int openChapter, int faction, bool kept)
    {
        // A chapter of 0 sets no chapter limit, and AnyCampaign no faction limit; otherwise both
        // must match. UKCampaign goes with faction 0 and USCampaign with 1, so the fifth row loses
        // its object on faction alone.
        SavedValues._Chapter = openChapter;
        SavedValues._Faction = faction;
        SceneObject o;
        using (_world.Batch())
        {
            o = _world.CreateObject("Conditional");
            var condition = o.AddComponent<ChapterConditionable>();
            condition._KeepInChapter = chapter;
            condition._KeepInCampaign = campaign;
        }
        // This condition is judged after one tick, unlike the progress condition below, which has
        // acted by the time the batch closes.
        _world.Tick(1f / 60f);
        Assert.Equal(kept, o.Exists);
        // On a kept object the condition removes itself, so a later change of chapter is not
        // judged again.
        if (kept) Assert.Null(o.GetComponent<ChapterConditionable>());
    }

    // blue threshold, red threshold, unlocked Us, unlocked Uk, shown
    [Theory]
    [InlineData(0, 0, 1, 1, true)]
    [InlineData(5, 0, 4, 1, false)]
    [InlineData(5, 0, 5, 1, true)]
    [InlineData(0, 3, 40, 2, false)]
    [InlineData(5, 3, 9, 2, false)]
    [InlineData(5, 3, 9, 3, true)]
    public void Progress_hides_an_object_until_each_set_campaign_has_come_far_enough(int blue, int red, int us, int uk, bool shown)
    {
        // Blue is compared with the Us level and red with the Uk level, and 0 switches a side off.
        // The test is strictly lower: 5 against 4 hides, 5 against 5 shows. One side cannot make
        // up for the other: Us 9 passes blue 5, but Uk 2 under red 3 still hides.
        SavedValues._LevelUnlockedUs = us;
        SavedValues._LevelUnlockedUk = uk;
        SceneObject o;
        using (_world.Batch())
        {
            o = _world.CreateObject("Conditional");
            var condition = o.AddComponent<DeactivateByLevelUnlocked>();
            condition._DeactivateIfBlueLevelUnlockedIsLowerThan = blue;
            condition._DeactivateIfRedLevelUnlockedIsLowerThan = red;
        }
        // The object is switched off, not destroyed, so the flag is read rather than Exists.
        Assert.Equal(shown, o.ActiveSelf);
    }

    [Fact]
    public void The_mission_text_shows_the_level_being_played()
    {
        SavedValues._ActualLevelPlayingIndex = 31;
        using (_world.Batch())
        {
            var label = _world.CreateObject("Mission").AddComponent<Muster.Engine.UI.Label>();
            // The text component gets its label inside the batch, so the number is written when
            // the batch closes and no tick is needed.
            label.Owner.AddComponent<MissionText>()._MissionText = label;
        }
        Assert.Equal("31", _world.FindFirst<Muster.Engine.UI.Label>()!.Text);
    }
}
