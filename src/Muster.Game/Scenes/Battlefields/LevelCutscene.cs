using System.Numerics;
using Muster.Engine.Scene;
using Muster.Game.Campaign;
using Muster.Game.Menu;

namespace Muster.Game.Scenes.Battlefields;

/// <summary>
/// The story cutscene that opens a chapter: in the chapter's first level of either campaign the camera flies
/// over both armies before the player builds, with the battle's panels put away until it ends or is skipped.
/// </summary>
public static class LevelCutscene
{
    public static bool OpensChapter(LevelPlan plan) => (plan.Number - 1) % CampaignLevels.LevelsPerChapter == 0;

    /// <returns>The activators of both campaigns' cutscenes; none outside a chapter's first level.</returns>
    public static IReadOnlyList<CutsceneActivator> Add(World world, LevelSceneParts parts)
    {
        if (parts.Plan is not { } plan || !OpensChapter(plan)) return [];
        var shots = Cutscenes.OverTheArmies(OnGround(parts, BattleLayout.PlayerFrontX - 6f), OnGround(parts, BattleLayout.EnemyFrontX + 8f));
        var hide = new List<SceneObject> { parts.BuildPanel.Canvas };
        if (parts.Tutorial is { } lesson) hide.Add(lesson.Owner);
        Component[] hold = [parts.CameraControls];
        return
        [
            Cutscenes.Build(world, parts.Camera.Transform, plan.Number, CutsceneActivator.FACTION.RED, shots, [], hide, hold),
            Cutscenes.Build(world, parts.Camera.Transform, plan.Number, CutsceneActivator.FACTION.BLUE, shots, [], hide, hold),
        ];
    }

    private static Vector3 OnGround(LevelSceneParts parts, float x)
    {
        float z = BattleLayout.FieldCentreZ;
        float y = parts.Ground.TrySampleHeight(x, z, out float h) ? h : BattleLayout.BandHeight;
        return new Vector3(x, y, z);
    }
}
