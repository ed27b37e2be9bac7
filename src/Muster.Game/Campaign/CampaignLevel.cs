namespace Muster.Game.Campaign;

/// <summary>
/// One level of the campaign: its number (1 to 54), the level configuration it sets up and the battle
/// scene that plays it. Both campaign sides play the same levels; the configuration holds each side's
/// own values.
/// </summary>
public sealed record CampaignLevel(int Number, string ConfigurationName, string SceneName)
{
    /// <summary>1 for levels 1 to 27, 2 for 28 to 54.</summary>
    public int Chapter => (Number - 1) / CampaignLevels.LevelsPerChapter + 1;

    /// <summary>The level's place within its chapter, 1 to 27.</summary>
    public int IndexInChapter => (Number - 1) % CampaignLevels.LevelsPerChapter + 1;
}
