using System.Numerics;
using Muster.Engine.Navigation;
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;
using Muster.Game.Art.Sound;
using Muster.Game.Battle;
using Muster.Game.Cameras;
using Muster.Game.Content;
using Muster.Game.Core;
using Muster.Game.Fps;
using Muster.Game.Fps.Panel;
using Muster.Game.Progression;
using Muster.Game.Scenes.TestBattle;
using Muster.Game.SceneComponents.ProvingGround;
using Muster.Game.Settings;
using Layers = Muster.Engine.Scene.Layers;

namespace Muster.Game.Scenes;

/// <summary>
/// A battle that fights itself out: the matchup named by the level (the first one without), the red army
/// against the blue, started by itself, ending with a closing line when one side is gone.
/// </summary>
public static class TestBattleScene
{
    public const string Name = "Scene_TestBattle";

    /// <summary>Distance between neighbours in a block, and from each front to the middle of the field.</summary>
    public const float Spacing = 2.2f;
    public const float FrontGap = 20f;

    public static void Build(World world)
    {
        // "MeleeVsMelee+fps=Archer" fights the named battle and starts in first person.
        var (level, firstPerson) = FpsStartRequest.Parse(SavedValues._LevelToLoad);
        Build(world, BattleMatchups.Find(level), withSound: true);
        if (firstPerson is not null) world.CreateObject("FirstPersonStart").AddComponent<FpsTakeOver>()._Request = firstPerson;
    }

    /// <summary>Builds the battle of <paramref name="matchup"/>; returns the hub.</summary>
    public static GameController Build(World world, BattleMatchup matchup, bool withSound)
    {
        world.Rendering.Sky = SkyKind.Day;
        world.Rendering.FogEnabled = true;
        world.Rendering.FogDensity = 0.004f;

        var catalogue = UnitCatalogue.Load();
        var kinds = BattleTemplates.Register(world.Templates, catalogue, withSound ? SoundLibrary.Shared : null);
        FpsTemplates.Register(world.Templates, kinds, withSound ? SoundLibrary.Shared : null);

        float size = FieldSizeFor(Math.Max(matchup.AllyCount, matchup.EnemyCount));
        float half = size / 2f;
        var terrainObject = world.CreateObject("Terrain");
        terrainObject.Layer = Layers.Terrain;
        terrainObject.Transform.Position = new Vector3(-half, 0, -half);
        var tile = terrainObject.AddComponent<TerrainTile>();
        tile.Data = BattleField.Build(size);
        terrainObject.AddComponent<TerrainSurface>();
        terrainObject.AddComponent<HeightFieldCollider>().HeightField = tile;

        var navigation = world.CreateObject("Navigation");
        var nav = navigation.AddComponent<NavSurface>();
        nav.Size = new Vector3(size, 40f, size);
        nav.Settings = new NavBuildSettings { CellSize = 1f, MaxSlope = 35f };
        nav.RebuildInterval = 0f;

        var (hubObject, hub, modes) = BattleHub.Build(world, withSound);
        var (ally, enemy) = BattleHub.AddSides(world, hub);

        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Tags.MainCamera;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FarClip = 500f;
        var orbit = cameraObject.AddComponent<OrbitCamera>();
        orbit._Ground = tile;
        orbit._Target = new Vector3(0, tile.TrySampleHeight(0, 0, out float y0) ? y0 : 0f, 0);
        orbit._Yaw = 0f;
        orbit._Pitch = 26f;
        orbit._Distance = 22f + MathF.Sqrt(matchup.AllyCount + matchup.EnemyCount) * 1.2f;
        orbit._MaxDistance = 260f;
        hub._CameraControls = cameraObject.AddComponent<CameraControls>();
        modes._RtsCamera = camera;
        modes._FpsCanvas = FpsPanel.Build(world);

        var placement = world.CreateObject("Placement").Transform;
        PlaceArmy(world, tile, matchup.Ally, kinds, -1, soldierAt: p =>
        {
            placement.Position = p;
            return modes.CreateSoldier(kinds[p.Template], placement, 0);
        });
        PlaceArmy(world, tile, matchup.Enemy, kinds, +1, soldierAt: p =>
        {
            var rank = kinds[p.Template];
            if (rank._PrefabSoldiersRank is not { } template) return null;
            var s = world.Instantiate(template, p.Position, Euler.ToQuaternion(0f, -90f, 0f)).GetComponent<Soldier>();
            if (s is null) return null;
            s._Faction = GlobalEnums.Faction.Enemy;
            s._FactionController = enemy;
            s._Health = rank._Health;
            s._Damage = rank._Damage;
            s._MaxHealth = rank._Health;
            return s;
        });

        var director = world.CreateObject("Battle");
        var starter = director.AddComponent<BattleStarter>();
        starter._ModeManager = modes;
        var tally = director.AddComponent<BattleTally>();
        tally._Ally = ally;
        tally._Enemy = enemy;
        tally._Checker = BattleWiring.Wire(world, hub, matchup, tile);
        var advance = director.AddComponent<IdleAdvance>();
        advance._Ally = ally;
        advance._Enemy = enemy;
        return hub;
    }

    /// <summary>Files across a block of <paramref name="count"/> soldiers.</summary>
    public static int BlockWidth(int count) => Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count * 1.6f)));

    /// <summary>A field that holds both blocks with room to spare; never smaller than the usual one.</summary>
    public static float FieldSizeFor(int largestSide)
    {
        int width = BlockWidth(largestSide);
        int ranks = (largestSide + width - 1) / width;
        float reach = MathF.Max(FrontGap + ranks * Spacing, width * Spacing / 2f);
        return MathF.Max(BattleField.Size, 2f * reach + 60f);
    }

    /// <summary>Where one soldier of a block stands and which template it is.</summary>
    private readonly record struct Post(Vector3 Position, string Template)
    {
        public static implicit operator Vector3(Post p) => p.Position;
    }

    /// <summary>
    /// A block of ranks facing the middle, its front <see cref="FrontGap"/> from it: the squads in order
    /// from the front, so the close-combat kinds listed first lead and the shooters stand behind.
    /// </summary>
    private static void PlaceArmy(World world, TerrainTile tile, IReadOnlyList<BattleSquad> squads, IReadOnlyDictionary<string, Ranks> kinds,
        int sideSign, Func<Post, Soldier?> soldierAt)
    {
        int total = squads.Sum(s => s.Count);
        int width = BlockWidth(total);
        int i = 0;
        foreach (var squad in squads)
        {
            if (!kinds.ContainsKey(squad.Template)) continue;
            for (int k = 0; k < squad.Count; k++, i++)
            {
                int rank = i / width, file = i % width;
                float x = sideSign * (FrontGap + rank * Spacing);
                float z = (file - (width - 1) / 2f) * Spacing;
                float y = tile.TrySampleHeight(x, z, out float h) ? h : 0f;
                soldierAt(new Post(new Vector3(x, y, z), squad.Template));
            }
        }
    }
}
