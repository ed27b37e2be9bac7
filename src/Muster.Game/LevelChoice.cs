using Muster.Game.Campaign;
using Muster.Game.Content;
using Muster.Game.Fps;
using Muster.Game.Scenes;
using Muster.Game.Terrain;

namespace Muster.Game;

/// <summary>
/// Which values a start's level may take in each scene, so that a mistyped one is refused at the start
/// instead of silently becoming the first battle: the test battle takes a matchup (with an optional
/// first-person request), the proving ground a look, the terrain editor a map name, and every other scene
/// a campaign level.
/// </summary>
public static class LevelChoice
{
    public static readonly IReadOnlyList<string> Looks = ["Day", "Evening", "Night", "Morning", "Fog", "Rain", "Snow"];

    /// <summary>Null when <paramref name="level"/> can be used in <paramref name="scene"/>; otherwise the names that can.</summary>
    public static IReadOnlyList<string>? Refused(string scene, string level)
    {
        if (scene == SceneNames.TerrainEditor) return TerrainMapName.IsUsable(level) && level.Trim() == level ? null : [];
        if (scene == TestBattleScene.Name)
        {
            var (battle, _) = FpsStartRequest.Parse(level);
            bool known = battle is null ? level.Length > 0 : BattleMatchups.All.Any(m => string.Equals(m.Name, battle, StringComparison.OrdinalIgnoreCase));
            return known ? null : BattleMatchups.All.Select(m => m.Name).ToList();
        }
        if (scene == ProvingGroundScene.Name)
            return Looks.Contains(level, StringComparer.OrdinalIgnoreCase) ? null : Looks;
        return CampaignLevels.FindByConfiguration(level) is not null ? null : CampaignLevels.All.Select(l => l.ConfigurationName).ToList();
    }
}
