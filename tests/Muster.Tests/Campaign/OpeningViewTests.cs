/*
 * Checks the camera pose with which levels open, and the terrain and scenery it looks at, without
 * building a whole level scene. OpeningCamera puts a bare camera where StartFraming says, and the
 * tests project grid cells, enemy posts and scenery through it to see whether they are in view and
 * large enough. The ground tests sample the height function over the lane and the land behind it.
 * Most cases run over all levels or all maps, so new campaign data is checked without a new test.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;
using Muster.Game.Campaign;
using Muster.Game.Scenes.Battlefields;

namespace Muster.Tests.Campaign;

/// <summary>What the player sees when a level opens, and the ground and scenery round the fight.</summary>
public class OpeningViewTests
{
    public static TheoryData<int> Levels => new(Enumerable.Range(1, CampaignLevels.Count));

    public static TheoryData<string> Maps => new(BattlefieldMaps.All.Select(m => m.SceneName));

    // The build panel covers the bottom of a 1280 × 720 window up to 137 pixels, the title bar the top 64.
    private const float PanelTop = 140f / 720f, TitleBottom = 1f - 66f / 720f;

    /// <summary>
    /// The screen size has to be set first: the framing depends on the aspect, and the projections
    /// made later use the same screen. The angles and field of view are the level's own opening
    /// values.
    /// </summary>
    private static Camera OpeningCamera(World world, LevelPlan plan, int width = 1280, int height = 720)
    {
        world.Screen.Width = width;
        world.Screen.Height = height;
        var o = world.CreateObject("camera");
        o.Transform.Position = StartFraming.Position(plan, world.Screen.Aspect);
        o.Transform.EulerAngles = StartFraming.Euler;
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = LevelScene.StartFieldOfView;
        return camera;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_opening_view_shows_the_whole_grid_and_the_whole_enemy_between_the_panels(int number)
    {
        var plan = LevelPlans.Find(number)!;
        var map = BattlefieldMaps.Find(plan.Map)!;
        var camera = OpeningCamera(new World(), plan);
        var o = BattleLayout.GridOrigin(plan.GridRows, plan.GridColumns);
        float y = BattleLayout.BandHeight;
        var seen = new List<(string What, Vector3 At)>();
        // Rows run along X and columns along Z, both from the grid's origin: cell 2,3 lies two
        // spacings along X and three along Z.
        for (int r = 0; r < plan.GridRows; r++)
            for (int c = 0; c < plan.GridColumns; c++)
                seen.Add(($"cell {r},{c}", new Vector3(o.X + r * BattleLayout.CellSpacing, y, o.Z + c * BattleLayout.CellSpacing)));
        foreach (var post in FormationLayout.Posts(plan.Enemy))
        {
            // A post is a point on the flat, so its Y becomes the world's Z and the height comes
            // from the band.
            seen.Add(($"{post.Rank} at {post.At}", new Vector3(post.At.X, y, post.At.Y)));
            seen.Add(($"head of {post.Rank} at {post.At}", new Vector3(post.At.X, y + 1.8f, post.At.Y)));
        }

        foreach (var (what, at) in seen)
        {
            // Viewport coordinates run from 0 to 1 across the screen, with Z the depth. Depth is
            // checked first, because a point behind the camera can still project to X and Y that
            // look in view.
            var v = camera.WorldToViewportPoint(at);
            Assert.True(v.Z > 0f, $"level {number}: {what} is behind the camera");
            Assert.True(v.X is > 0.02f and < 0.98f && v.Y is > PanelTop and < TitleBottom, $"level {number}: {what} is out of view at {v}");
        }
        var pose = camera.Transform.Position;
        Assert.InRange(pose.X, BattleLayout.CameraMinX, BattleLayout.CameraMaxX);
        // The height function gives unscaled values, so they are multiplied by HeightScale before
        // the camera's height is held against them.
        Assert.True(pose.Y > BattlefieldTerrain.Height(map, pose.X, pose.Z) * BattleLayout.HeightScale + 10f, $"level {number}: the camera is in the ground");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_soldier_of_the_opening_view_stands_at_least_twelve_pixels_tall_at_1280_by_720(int number)
    {
        var plan = LevelPlans.Find(number)!;
        var camera = OpeningCamera(new World(), plan);
        var o = BattleLayout.GridOrigin(plan.GridRows, plan.GridColumns);
        float y = BattleLayout.BandHeight;
        var feet = new List<Vector3>();
        for (int r = 0; r < plan.GridRows; r++)
            for (int c = 0; c < plan.GridColumns; c++)
                feet.Add(new Vector3(o.X + r * BattleLayout.CellSpacing, y, o.Z + c * BattleLayout.CellSpacing));
        feet.AddRange(FormationLayout.Posts(plan.Enemy).Select(p => new Vector3(p.At.X, y, p.At.Y)));

        // A soldier's height on screen is the gap between his projected head and feet. The minimum
        // covers the empty cells as well as the enemy, since a soldier may be bought on any of
        // them.
        float least = feet.Min(f => camera.WorldToScreenPoint(f + new Vector3(0f, StartFraming.SoldierStature, 0f)).Y - camera.WorldToScreenPoint(f).Y);
        Assert.True(least >= 12f, $"level {number}: the smallest soldier is {least:F1} pixels tall");
    }

    [Fact]
    public void A_spread_too_wide_to_show_whole_is_framed_no_further_back_than_a_readable_soldier()
    {
        var world = new World();
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        float y = BattleLayout.BandHeight;
        // The points are 300 units apart along X. Showing them all would need a camera so far back
        // that soldiers shrink to specks, so readability has to win over completeness.
        Vector3[] deep = [new(-150f, y, 0f), new(150f, y, 0f), new(0f, y, 10f)];
        var o = world.CreateObject("camera");
        o.Transform.Position = StartFraming.Position(deep, world.Screen.Aspect);
        o.Transform.EulerAngles = StartFraming.Euler;
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = LevelScene.StartFieldOfView;
        var far = deep[2] with { Z = 0f };
        float tall = camera.WorldToScreenPoint(far + new Vector3(0f, StartFraming.SoldierStature, 0f)).Y - camera.WorldToScreenPoint(far).Y;
        Assert.True(tall >= 12f, $"a soldier on the far line is {tall:F1} pixels tall");
    }

    /// <summary>
    /// A 4:3 window and a very wide one, about 2.37 to 1, because the framing has to use the real
    /// aspect and not that of 1280 by 720.
    /// </summary>
    [Theory]
    [InlineData(1, 1024, 768)]
    [InlineData(54, 1024, 768)]
    [InlineData(54, 2560, 1080)]
    public void A_window_of_another_shape_still_opens_on_the_whole_grid_and_enemy(int number, int width, int height)
    {
        var plan = LevelPlans.Find(number)!;
        var camera = OpeningCamera(new World(), plan, width, height);
        foreach (var p in StartFraming.Points(plan))
        {
            var v = camera.WorldToViewportPoint(p);
            Assert.True(v.Z > 0f && v.X is > 0.02f and < 0.98f && v.Y is > 0.2f and < 0.9f, $"level {number} at {width}×{height}: {p} is out of view at {v}");
        }
    }

    [Fact]
    public void Bigger_levels_open_further_back_and_a_spread_too_wide_to_fit_or_nothing_to_frame_keeps_a_sound_pose()
    {
        float Distance(int number) => Vector3.Distance(StartFraming.Position(LevelPlans.Find(number)!), new Vector3(0f, BattleLayout.BandHeight, BattleLayout.FieldCentreZ));
        Assert.True(Distance(54) > Distance(1), "the last level's army needs more room than the tutorial's four peasants");

        // Both points lie far out on the negative X side, so the camera's X is held at its lower
        // limit while the other coordinates stay finite.
        Vector3[] far = [new(-400f, BattleLayout.BandHeight, 0f), new(-300f, BattleLayout.BandHeight, 30f)];
        var pose = StartFraming.Position(far);
        Assert.True(float.IsFinite(pose.Y) && float.IsFinite(pose.Z));
        Assert.Equal(BattleLayout.CameraMinX, pose.X);
        // With nothing to frame, the pose falls back to a fixed position.
        Assert.Equal(BattleLayout.CameraPosition(1), StartFraming.Position([]));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_fighting_lane_is_level_and_the_ground_round_it_rises_in_swells_and_hills(string scene)
    {
        var map = BattlefieldMaps.Find(scene)!;
        float Metres(float x, float z) => BattlefieldTerrain.Height(map, x, z) * BattleLayout.HeightScale;
        var lane = new List<float>();
        // The lane is sampled every 3 units both ways, and the limit is on the whole spread from
        // lowest to highest, so a long gentle slope fails as well as a bump.
        for (float x = BattleLayout.LaneMinX; x <= BattleLayout.LaneMaxX; x += 3f)
            for (float z = BattleLayout.LaneMinZ; z <= BattleLayout.LaneMaxZ; z += 3f)
                lane.Add(Metres(x, z));
        Assert.True(lane.Max() - lane.Min() < 1f, $"{scene}: the lane rises {lane.Max() - lane.Min()} m");

        // The opening camera looks across the field at the ground behind the fight.
        var behind = new List<float>();
        for (float x = -60f; x <= 80f; x += 4f)
            for (float z = BattleLayout.LaneMaxZ + 12f; z <= 70f; z += 4f)
                if (map.Water == WaterKind.None || Metres(x, z) > BattleLayout.WaterLevel + 0.5f) behind.Add(Metres(x, z));
        Assert.True(behind.Max() - BattleLayout.BandHeight > 1.5f, $"{scene}: the ground behind the fight is flat");
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_map_shows_scenery_round_the_fight_and_none_stands_in_its_lane(string scene)
    {
        var map = BattlefieldMaps.Find(scene)!;
        var world = new World();
        var terrain = world.CreateObject("Terrain");
        // Shifted by half its size on both axes, so the terrain is centred on the world's origin
        // like the field.
        terrain.Transform.Position = new Vector3(-BattleLayout.Half, 0, -BattleLayout.Half);
        var tile = terrain.AddComponent<TerrainTile>();
        // The tile needs its data before the scenery is placed, because Place is handed this tile
        // along with the map.
        tile.Data = BattlefieldTerrain.Build(map);
        Assert.True(BattlefieldScenery.Place(world, map, tile) > 0);

        var camera = OpeningCamera(world, LevelPlans.On(scene).First());
        var scenery = world.FindByName("Scenery")!.Transform.Children.Select(t => t.Position).ToList();
        Assert.DoesNotContain(scenery, p => p.X is > BattleLayout.LaneMinX and < BattleLayout.LaneMaxX && p.Z is > BattleLayout.LaneMinZ and < BattleLayout.LaneMaxZ);
        // Only pieces in front of the camera and above the build panel count. The upper limit is
        // the screen's edge, so a piece behind the title bar counts too.
        int inView = scenery.Count(p => camera.WorldToViewportPoint(p) is { Z: > 0f, X: > 0f and < 1f, Y: > PanelTop and < 1f });
        Assert.True(inView >= 8, $"{scene}: {inView} pieces of scenery in the opening view");
    }
}
