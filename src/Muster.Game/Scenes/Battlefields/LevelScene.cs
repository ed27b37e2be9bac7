using System.Numerics;
using Muster.Engine.Diagnostics;
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Art.Sound;
using Muster.Game.Battle;
using Muster.Game.Cameras;
using Muster.Game.Campaign;
using Muster.Game.Content;
using Muster.Game.Core;
using Muster.Game.Flow;
using Muster.Game.Hud;
using Muster.Game.Preparation;
using Muster.Game.Progression;
using Muster.Game.Scenes.Battlefields.Hud;
using Muster.Game.Settings;
using Layers = Muster.Engine.Scene.Layers;

namespace Muster.Game.Scenes.Battlefields;

/// <summary>
/// A campaign battle scene: the battlefield, the hub and both sides, the battle camera with its weather,
/// the level setup holding every level fought on this map, the player's grids, the enemy's placeholders
/// for the level asked for, the build panel, the pause and information panels and, in the first level,
/// the tutorial.
/// </summary>
public static partial class LevelScene
{
    public const string BuildSlotTemplate = "Campaign/BuildSlot";

    public static void Register(World world)
    {
        foreach (var map in BattlefieldMaps.All) world.Scenes.Register(map.SceneName, w =>
        {
            BattleSeed.Begin(w);
            Build(w, map, withSound: true);
        });
    }

    public static LevelSceneParts Build(World world, BattlefieldMap map, bool withSound)
    {
        // A level always starts running, whatever the clock was left at by a paused scene before.
        world.Time.TimeScale = 1f;
        var plan = LevelPlans.FindByConfiguration(SavedValues._LevelToLoad) is { } p && p.Map == map.SceneName ? p : null;
        if (plan is not null) SavedValues._ActualLevelPlayingIndex = plan.Number;
        else Log.Info($"{map.SceneName}: no level '{SavedValues._LevelToLoad}' is fought here; the field opens without an enemy");

        var catalogue = UnitCatalogue.Load();
        catalogue.ApplyLanguage(SavedValues._Language);
        var kinds = BattleTemplates.Register(world.Templates, catalogue, withSound ? SoundLibrary.Shared : null);
        // Every kind's first-person form, so a tap on an own soldier can take it over.
        Fps.FpsTemplates.Register(world.Templates, kinds, withSound ? SoundLibrary.Shared : null);
        // The side's army of this scene's own catalogue, so comparisons by reference hold.
        var playerArmy = catalogue.ArmyOfSide(SavedValues._Faction);
        SavedValues._SetArmy = playerArmy;
        RegisterBuildSlot(world);

        var ground = BuildGround(world, map);

        var (hubObject, hub, modes) = BattleHub.Build(world, withSound);
        hub._ScenesController = hubObject.AddComponent<ScenesController>();
        modes._PlayerFactionColor = BattleTemplates.ColourOf(SavedValues._Faction);
        var (ally, enemy) = BattleHub.AddSides(world, hub);

        var (camera, controls, weather) = BuildCamera(world, map);
        hub._CameraControls = controls;
        modes._RtsCamera = camera;

        // The level setup comes before the grids and markers it switches, so its start runs first.
        var setupObject = world.CreateObject("LevelSetup");
        var setup = setupObject.AddComponent<LevelSetup>();
        setup._NumberOfLevel = LevelPlans.NumberOfLevelFor(map.SceneName);
        setup.SetPlayerColor(modes._PlayerFactionColor);
        hub._LevelSetup = setup;
        if (camera.GetComponent<UpdatePostProcessing>() is { } post)
        {
            post._LevelBloomColor = setup._LevelBloomColor;
            post.UpdatePostProcesses();
        }
        setup._LevelConfigurations = LevelPlans.On(map.SceneName).Select(l => Configuration(world, l)).ToArray();
        if (plan is not null) setupObject.AddComponent<LevelCommand>()._Command = plan.Command;

        var formation = world.CreateObject("EnemyFormation").AddComponent<BuildEnemyFormation>();
        SetArmies(formation, catalogue);
        if (plan is not null) PlacePlaceholders(world, plan, catalogue.UkArmy, enemy, ground);

        var parts = BuildHud(world, map, plan, catalogue, hub, modes, setup, controls, camera, weather, formation, ground, playerArmy);
        parts.EndCheck = AddBattleHud(world, parts);
        LevelCutscene.Add(world, parts);
        return parts;
    }

    /// <summary>
    /// The battle's own part of a level scene: both sides' orders, the strategy panel with its command
    /// buttons (and the pause and information buttons of the battle view), and the end-of-battle check with
    /// its victory and defeat panels and the next-level question.
    /// </summary>
    public static WinLossChecker AddBattleHud(World world, LevelSceneParts parts)
    {
        var checker = BattleHud.Build(world, parts.Hub);
        var strategy = parts.Modes._RtsCanvas;
        if (strategy is not null)
            AddPauseAndInfo(world, strategy.Transform, parts.Pause, parts.Info, () => parts.Catalogue.FindInfoBox(InfoController.StrategyBox));
        parts.Pause._RTSCanvas = strategy;
        parts.Pause._LevelAskMenu = checker._LevelAskMenu;
        // The lesson's last hand waits behind the end of the battle rather than over its title.
        if (parts.Tutorial.OrNull()?.GetComponent<Hud.HiddenUnderPanels>() is { } shade)
            shade._Panels.AddRange([checker._VictoryVisual, checker._DefeatVisual, checker._LevelAskMenu, checker._RestartLevelAskMenu]);
        parts.FreeView._BattleCanvases = [parts.BuildPanel.Canvas, strategy];
        return checker;
    }

    private static void SetArmies(BuildEnemyFormation formation, UnitCatalogue catalogue)
    {
        formation._BritishArmy = catalogue.UkArmy;
        formation._ContinentalArmy = catalogue.UsArmy;
    }

    private static void RegisterBuildSlot(World world)
    {
        world.Templates.Register(BuildSlotTemplate, o =>
        {
            o.Layer = Layers.Default;
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = CellMarker.Mesh();
            r.Material = CellMarker.Material;
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(CellMarker.Size, CellMarker.Size, 0.2f);
            box.IsTrigger = true;
            var slot = o.AddComponent<BuildSlot>();
            slot._SpriteRenderer = r;
            slot._HeightAboveGround = 0.12f;
            slot._CreateSurfacesLayermask = LayerMask.Of(Layers.Terrain);
        });
    }

    /// <summary>A level's configuration with its own camera markers and a grid for each side.</summary>
    private static LevelConfiguration Configuration(World world, LevelPlan plan)
    {
        var c = new LevelConfiguration
        {
            _NameOfLevel = plan.ConfigurationName,
            _LevelMoneyBudget = plan.Budget,
            _NextScene = plan.NextScene,
            _NextLevel = plan.NextLevel,
            _MapMinXpositionODA = BattleLayout.CameraMinX,
            _MapMaxXpositionODA = BattleLayout.CameraMaxX,
            _MapMinXpositionTAKEDA = BattleLayout.CameraMinX,
            _MapMaxXpositionTAKEDA = BattleLayout.CameraMaxX,
            _Daytime = plan.Look.Daytime,
            _Rain = plan.Look.Rain,
            _Fog = plan.Look.Fog,
            _Snow = plan.Look.Snow,
            _CameraPositionODA = Marker(world, plan, 1),
            _CameraPositionTAKEDA = Marker(world, plan, 0),
        };
        c._BuildArrayOda = Grid(world, plan, 1);
        c._BuildArrayTakeda = Grid(world, plan, 0);
        c._OdaActivate = [c._BuildArrayOda.Owner];
        c._TakedaActivate = [c._BuildArrayTakeda.Owner];
        return c;
    }

    private static Transform Marker(World world, LevelPlan plan, int side)
    {
        var marker = world.CreateObject($"{plan.ConfigurationName} camera {side}");
        // Both sides fight from the same grid, so both open on the same view of it.
        marker.Transform.Position = StartFraming.Position(plan, world.Screen.Aspect);
        marker.Transform.EulerAngles = StartFraming.Euler;
        return marker.Transform;
    }

    /// <summary>
    /// The player's grid of a level: rows along +x towards the enemy, cells along +z across the field. The
    /// grid faces down so its up axis lies along the field; each cell turns itself up as it settles.
    /// </summary>
    private static BuildArray Grid(World world, LevelPlan plan, int side)
    {
        var o = world.CreateObject($"{plan.ConfigurationName} grid {side}");
        o.Transform.Position = BattleLayout.GridOrigin(plan.GridRows, plan.GridColumns);
        o.Transform.Rotation = GridRotation;
        var grid = o.AddComponent<BuildArray>();
        grid._ArrayWidth = plan.GridRows;
        grid._ArrayHeight = plan.GridColumns;
        grid._SpaceBetweenTiles = BattleLayout.CellSpacing;
        grid._BuildSlotPrefab = world.Templates.Find(BuildSlotTemplate);
        return grid;
    }

    public static Quaternion GridRotation => Euler.LookRotation(-Vector3.UnitY, Vector3.UnitZ);

    /// <summary>The enemy as the level lays it out: soldiers of one army standing in for whichever army the enemy turns out to be.</summary>
    private static void PlacePlaceholders(World world, LevelPlan plan, Army stand, FactionController enemy, Muster.Engine.Terrain.TerrainTile ground)
    {
        var facing = Euler.ToQuaternion(0f, -90f, 0f);
        foreach (var post in FormationLayout.Posts(plan.Enemy))
        {
            int r = (int)post.Rank;
            if (r >= stand._AllRanks.Count || stand._AllRanks[r]._PrefabSoldiersRank is not { } template) continue;
            float y = ground.TrySampleHeight(post.At.X, post.At.Y, out float h) ? h : BattleLayout.BandHeight;
            var s = world.Instantiate(template, new Vector3(post.At.X, y, post.At.Y), facing).GetComponent<Soldier>();
            if (s is null) continue;
            s._Faction = GlobalEnums.Faction.Enemy;
            s._FactionController = enemy;
        }
    }
}
