/*
 * Sets up a world for the battle tests without loading a scene. The constructor resets the saved
 * values, builds the optional ground and walkable grid, then links the hub, its mode manager and
 * the two sides to one another. Tests place soldiers with Spawn or Melee, which register a
 * template per soldier and set its side, and then call Settle so that the staged start puts them
 * on the rosters. Bare makes a soldier without a template for tests that need no agent or body.
 */
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Navigation;
using Muster.Engine.Physics;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;
using Muster.Game.Art.Soldiers;
using Muster.Game.Battle;
using Muster.Game.Content;
using Muster.Game.Core;
using Muster.Game.Progression;
using Muster.Tests.Terrain;

namespace Muster.Tests.Battle;

/// <summary>
/// A small battlefield of its own content: flat ground with a walkable grid, the hub with its mode manager,
/// the two sides, and soldiers of a few made-up kinds placed by hand.
/// </summary>
internal sealed class BattleFixture
{
    /// <summary>
    /// Edge length of the square ground, which spans 0 to 96 in x and z; soldiers have to be placed
    /// within it.
    /// </summary>
    public const float MapSize = 96f;

    public BattleFixture(GlobalEnums.GameMode mode = GlobalEnums.GameMode.Strategy, bool ground = true, RandomSource? random = null)
    {
        // Saved values are static and outlive a test, so they are reset before anything here can
        // read them.
        SavedValues.ResetToStartValues();
        // The fixed seed makes random picks repeat from run to run, and rethrowing makes an
        // exception inside a component fail the test.
        World = new World(random ?? new RandomSource(11)) { RethrowComponentErrors = true };
        Runner = new HeadlessRunner(World);
        // Without ground there is no walkable grid either, and Terrain stays null.
        if (ground)
        {
            Terrain = TerrainFixtures.Tile(World, Vector3.Zero, TerrainFixtures.Data(49, new Vector3(MapSize, 20, MapSize), (_, _) => 1f));
            Terrain.Owner.Layer = Layers.Terrain;
            Terrain.Owner.AddComponent<HeightFieldCollider>().HeightField = Terrain;
            var nav = World.CreateObject("navmesh");
            // The surface is centred on its object: at 48 with a size of 96 it covers 0 to 96, the
            // same square as the terrain.
            nav.Transform.Position = new Vector3(MapSize / 2, 0, MapSize / 2);
            nav.AddComponent(new NavSurface { Size = new Vector3(MapSize, 30, MapSize), RebuildInterval = 0f }).Rebuild();
        }
        var hubObject = World.CreateObject("hub");
        Hub = hubObject.AddComponent<GameController>();
        Modes = hubObject.AddComponent<ModeManager>();
        Modes._GameMode = mode;
        Hub._ModeManager = Modes;
        Ally = World.CreateObject("ally").AddComponent<FactionController>();
        Enemy = World.CreateObject("enemy").AddComponent<FactionController>();
        // Each side holds the other as its enemy, and the hub knows both; soldiers and orders find
        // their opponents through these links.
        Ally._Enemy = Enemy;
        Enemy._Enemy = Ally;
        Hub._Ally = Ally;
        Hub._Enemy = Enemy;
        // An empty template is enough here, since blood only has to be something that can be
        // instantiated. The two markers carry tags so that tests can find and tell them apart.
        Hub._BloodPrefab = World.Templates.Register("blood", _ => { });
        Hub._PointerParticlePrefab = World.Templates.Register("marker", o => o.Tag = "marker");
        Hub._PointerParticleAttackPrefab = World.Templates.Register("attack marker", o => o.Tag = "attack marker");
        Arrow = World.Templates.Register("arrow", o =>
        {
            o.Layer = Layers.Projectile;
            var box = o.AddComponent<BoxCollider>();
            // A trigger reports contacts through OnTriggerEnter without pushing anything, which
            // leaves it to Projectile to decide what a hit means.
            box.IsTrigger = true;
            box.Size = new Vector3(0.12f, 0.12f, 1.4f);
            var body = o.AddComponent<PhysicsBody>();
            body.Mass = 1f;
            o.AddComponent<Projectile>();
        });
    }

    public World World { get; }

    public HeadlessRunner Runner { get; }

    public TerrainTile? Terrain { get; }

    public GameController Hub { get; }

    public ModeManager Modes { get; }

    public FactionController Ally { get; }

    public FactionController Enemy { get; }

    public ObjectTemplate Arrow { get; }

    /// <summary>Made-up kinds: a swordsman, a musketeer and an archer, each with round numbers.</summary>
    public static UnitKindTuning Sword => new(SoldierKind.Knight, false, false, 60f, 3f, 8f, 0.45f, false);

    public static UnitKindTuning Musket => new(SoldierKind.Musketeer, false, true, 60f, 40f, 8f, 0.45f, true);

    public static UnitKindTuning Bow => new(SoldierKind.Archer, true, false, 60f, 0f, 8f, 0.45f, true);

    /// <summary>
    /// Numbers the templates, as each is registered under a name of its own.
    /// </summary>
    private int _templates;

    /// <summary>A unit kind with its own battle template.</summary>
    public Ranks Kind(UnitKindTuning tuning, int health = 100, int damage = 20, GlobalEnums.Rank rank = GlobalEnums.Rank.Knight)
    {
        var kind = new Ranks { _Name = $"kind {_templates}", _Rank = rank, _Health = health, _Damage = damage };
        // The counter rises only here, after the kind's name was made, so both share a number:
        // "kind 0" goes with "soldier 0".
        var name = $"soldier {_templates++}";
        kind._PrefabSoldiersRank = World.Templates.Register(name, o => BattleTemplates.BuildSoldier(o, World.Templates, tuning, GlobalEnums.FactionColor.Red, kind));
        return kind;
    }

    /// <summary>A soldier of a side at a place on the ground, facing along +x (ally) or −x (enemy).</summary>
    public T Spawn<T>(GlobalEnums.Faction side, Vector3 at, UnitKindTuning? tuning = null, int health = 100, int damage = 20) where T : Soldier
    {
        // A new kind is made for every soldier, so health and damage given here affect no other
        // soldier.
        var kind = Kind(tuning ?? Sword, health, damage);
        float yaw = side == GlobalEnums.Faction.Enemy ? -90f : 90f;
        var o = World.Instantiate(kind._PrefabSoldiersRank!, at, Euler.ToQuaternion(0f, yaw, 0f));
        // T has to be the soldier component that the tuning builds, such as RangedSoldier with
        // Bow; otherwise this is null and the next line throws.
        var s = o.GetComponent<T>()!;
        // Side and controller are set before the next frame runs, because the staged start enters
        // the soldier on its side's roster.
        s._Faction = side;
        s._FactionController = side == GlobalEnums.Faction.Enemy ? Enemy : Ally;
        if (s is RangedSoldier r) r._ProjectilePrefab = Arrow;
        return s;
    }

    public MeleeSoldier Melee(GlobalEnums.Faction side, Vector3 at, int health = 100, int damage = 20) =>
        Spawn<MeleeSoldier>(side, at, Sword, health, damage);

    /// <summary>A bare soldier with no agent or body, for the roster rules alone.</summary>
    public MeleeSoldier Bare(GlobalEnums.Faction side, Vector3 at, float range = 60f)
    {
        var o = World.CreateObject($"bare {side}");
        o.Transform.Position = at;
        var s = o.AddComponent<MeleeSoldier>();
        s._Faction = side;
        s._Range = range;
        s._FactionController = side == GlobalEnums.Faction.Enemy ? Enemy : Ally;
        return s;
    }

    /// <summary>Past the staged start: every soldier is on its side's roster.</summary>
    public void Settle() => Runner.Step(3);
}
