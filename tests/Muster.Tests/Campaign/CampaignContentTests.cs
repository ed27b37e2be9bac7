/*
 * Checks the campaign's data without playing it: level list, plans, maps and terrain must agree
 * with each other. The theories take each level number, look up its plan and map, and test the
 * links to the next level or the ground under every grid cell and enemy post. The facts look
 * across the whole campaign at its growth, its variety and its numbering. The tests only read the
 * content, so they need no order among themselves.
 */
using System.Numerics;
using Muster.Engine.Scene;
using Muster.Game;
using Muster.Game.Campaign;
using Muster.Game.Core;
using Muster.Game.Preparation;
using Muster.Game.Scenes;
using Muster.Game.Scenes.Battlefields;

namespace Muster.Tests.Campaign;

/// <summary>Walks every level of both chapters through its plan, its map and its ground.</summary>
public class CampaignContentTests
{
    public static TheoryData<int> Levels => new(Enumerable.Range(1, CampaignLevels.Count));

    /// <summary>
    /// Shared by the theory cases because it is only asked which scene names are registered; no
    /// scene is loaded into it.
    /// </summary>
    private static readonly World Registered = NewWorld();

    private static World NewWorld()
    {
        var w = new World();
        GameBoot.RegisterScenes(w);
        return w;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_names_a_scene_that_exists_and_leads_to_a_level_that_exists(int number)
    {
        var level = CampaignLevels.Find(number)!;
        var plan = LevelPlans.FindByConfiguration(level.ConfigurationName)!;
        Assert.Equal(number, plan.Number);
        Assert.True(Registered.Scenes.Contains(level.SceneName), level.SceneName);
        Assert.NotNull(BattlefieldMaps.Find(plan.Map));
        // The last level of a chapter has no next level to check: its plan must lead to the menu.
        // The others must name the level numbered one higher and that level's own scene.
        bool lastOfChapter = level.IndexInChapter == CampaignLevels.LevelsPerChapter;
        if (lastOfChapter)
        {
            Assert.Equal(SceneNames.Menu, plan.NextScene);
            Assert.True(LevelPlans.NumberOfLevelFor(plan.Map) >= 27, "a chapter's last level goes back to the menu");
        }
        else
        {
            var next = CampaignLevels.FindByConfiguration(plan.NextLevel)!;
            Assert.Equal(number + 1, next.Number);
            Assert.Equal(next.SceneName, plan.NextScene);
            // Below 27 the scene flow follows the level's own next scene instead of going back to the menu.
            Assert.True(LevelPlans.NumberOfLevelFor(plan.Map) < 27, $"level {number} on {plan.Map} would end the chapter");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_grid_cell_and_enemy_post_stands_on_walkable_ground_inside_the_camera_limits(int number)
    {
        var plan = LevelPlans.Find(number)!;
        var map = BattlefieldMaps.Find(plan.Map)!;
        // The origin is cell 0,0. Rows advance along world X and columns along world Z, so the Y
        // of these Vector2 values holds world Z, as it does in the enemy posts.
        var origin = BattleLayout.GridOrigin(plan.GridRows, plan.GridColumns);
        var places = new List<Vector2>();
        for (int r = 0; r < plan.GridRows; r++)
            for (int c = 0; c < plan.GridColumns; c++)
                places.Add(new Vector2(origin.X + r * BattleLayout.CellSpacing, origin.Z + c * BattleLayout.CellSpacing));
        var posts = FormationLayout.Posts(plan.Enemy);
        Assert.Equal(plan.EnemyCount, posts.Count);
        places.AddRange(posts.Select(p => p.At));

        foreach (var p in places)
        {
            Assert.InRange(p.X, BattleLayout.CameraMinX, BattleLayout.CameraMaxX);
            Assert.InRange(p.Y, BattleLayout.BandMinZ, BattleLayout.BandMaxZ);
            // Height gives an unscaled value; HeightScale brings it to the units of WaterLevel.
            // The extra 0.5 keeps the shoreline itself out.
            float h = BattlefieldTerrain.Height(map, p.X, p.Y) * BattleLayout.HeightScale;
            Assert.True(h > BattleLayout.WaterLevel + 0.5f, $"level {number}: {p} is under water");
            Assert.True(Slope(map, p) < 20f, $"level {number}: {p} is too steep");
        }
        // Every cell is a place of its own and no enemy stands on another.
        Assert.Equal(places.Count, places.Select(p => (MathF.Round(p.X, 1), MathF.Round(p.Y, 1))).Distinct().Count());
    }

    /// <summary>
    /// Steepest angle of the ground at a point, in degrees. Height differences over one unit to
    /// each side give the gradient along X and Z, and the arctangent of its length is the angle. A
    /// gradient of 0.36 is about 19.8 degrees and passes the limit of 20; 0.37 is about 20.3 and
    /// fails.
    /// </summary>
    private static float Slope(BattlefieldMap map, Vector2 p)
    {
        const float d = 1f;
        float hx = (BattlefieldTerrain.Height(map, p.X + d, p.Y) - BattlefieldTerrain.Height(map, p.X - d, p.Y)) * BattleLayout.HeightScale / (2 * d);
        float hz = (BattlefieldTerrain.Height(map, p.X, p.Y + d) - BattlefieldTerrain.Height(map, p.X, p.Y - d)) * BattleLayout.HeightScale / (2 * d);
        return MathF.Atan(MathF.Sqrt(hx * hx + hz * hz)) * 180f / MathF.PI;
    }

    [Fact]
    public void The_campaign_grows_from_a_handful_of_peasants_to_mixed_armies_with_officers_and_cannons()
    {
        var plans = LevelPlans.All;
        Assert.Equal(CampaignLevels.Count, plans.Count);
        Assert.Equal([new Squad(GlobalEnums.Rank.Peasant, 4)], plans[0].Enemy);
        Assert.True(plans[0].IsTutorial);

        // Rough strength of one soldier, indexed by the numeric value of his rank, so a new or
        // reordered rank needs this table changed too. A squad of 4 with rank value 1 adds 4 × 25
        // = 100.
        int[] worth = [10, 25, 35, 90, 60, 250, 380];
        int Worth(LevelPlan p) => p.Enemy.Sum(s => s.Count * worth[(int)s.Rank]);
        for (int i = 1; i < plans.Count; i++)
        {
            // Budgets must rise strictly from level to level, while enemy strength may dip by a
            // tenth: after a level worth 500 the next may be worth 450 but not 440.
            Assert.True(plans[i].Budget > plans[i - 1].Budget, $"budget of level {i + 1}");
            // Never a big step back, and over any five levels the enemy is stronger.
            Assert.True(Worth(plans[i]) >= Worth(plans[i - 1]) * 0.9f, $"enemy of level {i + 1}");
            // Starts at index 5, the first with a level five places earlier: level 6 is compared
            // with level 1.
            if (i >= 5) Assert.True(Worth(plans[i]) > Worth(plans[i - 5]), $"enemy of level {i + 1} against {i - 4}");
        }
        var last = plans[^1];
        Assert.True(last.CountOf(GlobalEnums.Rank.Cannon) >= 2 && last.CountOf(GlobalEnums.Rank.King) >= 2);
        Assert.True(last.Enemy.Count >= 6, "a large mixed army at the end");
        Assert.True(last.EnemyCount > 10 * plans[0].EnemyCount);
    }

    [Fact]
    public void The_maps_differ_in_ground_water_scenery_and_the_levels_in_time_of_day_and_weather()
    {
        Assert.True(BattlefieldMaps.All.Count >= 6);
        // Two maps count as alike only if hill height, grass, water and first scenery item all
        // match. Reading Scenery[0] also requires each map to list at least one item.
        Assert.Equal(BattlefieldMaps.All.Count, BattlefieldMaps.All.Select(m => (m.HillHeight, m.Grass, m.Water, m.Scenery[0].Item)).Distinct().Count());
        Assert.Contains(BattlefieldMaps.All, m => m.Water == WaterKind.River);
        Assert.Contains(BattlefieldMaps.All, m => m.Water == WaterKind.Lake);
        Assert.All(LevelPlans.Maps, map => Assert.NotEmpty(LevelPlans.On(map)));
        var looks = LevelPlans.All.Select(p => p.Look).ToList();
        foreach (var day in Enum.GetValues<LevelConfiguration.Daytime>()) Assert.Contains(looks, l => l.Daytime == day);
        Assert.Contains(looks, l => l.Rain == LevelConfiguration.Rain.High);
        Assert.Contains(looks, l => l.Snow != LevelConfiguration.Snow.None);
        Assert.Contains(looks, l => l.Fog == LevelConfiguration.Fog.High);
        // Campaign fog stops at high; the strongest fog belongs to the sandbox.
        Assert.All(looks, l => Assert.InRange((int)l.Fog, 0, 3));
    }

    [Fact]
    public void The_level_list_shared_with_the_menu_keeps_its_numbering()
    {
        Assert.Equal(54, CampaignLevels.All.Count);
        // The second chapter's first level is number 28, so a chapter holds 27 levels; the limit
        // of 27 in the scene flow rests on the same split.
        Assert.Equal("Level28", CampaignLevels.Find(2, 1)!.ConfigurationName);
        Assert.Null(CampaignLevels.Find(55));
        Assert.Null(LevelPlans.FindByConfiguration("Level0"));
        Assert.All(CampaignLevels.All, l => Assert.Equal(LevelPlans.Find(l.Number)!.Map, l.SceneName));
    }
}
