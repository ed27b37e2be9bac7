using System.Numerics;
using Muster.Engine.Audio;
using Muster.Engine.Navigation;
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.Animation;
using Muster.Game.Art.Projectiles;
using Muster.Game.Art.Sound;
using Muster.Game.Art.Soldiers;
using Muster.Game.Content;
using Muster.Game.Core;
using Layers = Muster.Engine.Scene.Layers;

namespace Muster.Game.Battle;

/// <summary>
/// The battle templates of every unit kind of both armies ("Uk_Peasant", "Us_Knight", ...), the two
/// musketeer templates, the projectiles, the blood splash and the pointer markers.
/// </summary>
public static class BattleTemplates
{
    public const string Arrow = "Battle/Arrow";
    public const string Bolt = "Battle/Bolt";
    public const string Blood = "Battle/Blood";
    public const string PointerMarker = "Battle/PointerMarker";
    public const string PointerMarkerAttack = "Battle/PointerMarkerAttack";

    /// <summary>The musket-era kind that no campaign army fields; battles set up by hand use it.</summary>
    public static string MusketeerName(int side) => side == 1 ? "Us_Musketeer" : "Uk_Musketeer";

    /// <summary>Colours by campaign side: the Uk army in red, the Us army in blue.</summary>
    public static GlobalEnums.FactionColor ColourOf(int side) => side == 1 ? GlobalEnums.FactionColor.Blue : GlobalEnums.FactionColor.Red;

    /// <summary>Registers everything and points the catalogue's kinds at their templates; returns each
    /// soldier template's unit kind by template name.</summary>
    public static IReadOnlyDictionary<string, Ranks> Register(TemplateRegistry registry, UnitCatalogue catalogue, SoundLibrary? sounds = null)
    {
        var kinds = new Dictionary<string, Ranks>(StringComparer.Ordinal);
        // Effects go in before any soldier, because BuildSoldier asks the registry for Arrow or
        // Bolt and can only find what is already registered.
        RegisterEffects(registry, sounds);
        // The side is the army's index. The name and colour helpers single out 1 and treat any
        // other index as Uk, so a third army would reuse the Uk musketeer's name.
        for (int side = 0; side < catalogue.Armies.Count; side++)
        {
            var army = catalogue.Armies[side];
            foreach (var rank in army._AllRanks)
            {
                // A rank without a prefab name gets neither a template nor an entry in the
                // returned map.
                if (rank._PrefabSoldiersRankName is not { } name) continue;
                var tuning = UnitKindTuning.For(SoldierKinds.FromRank(rank._Rank));
                var colour = ColourOf(side);
                var captured = rank;
                registry.Register(name, o => BuildSoldier(o, registry, tuning, colour, captured));
                // Two ranks sharing a name leave only the later one in the map.
                kinds[name] = rank;
            }
            var musketeer = Musketeer(side);
            // Worked out before the lambda, since a for loop keeps one side variable for all its
            // passes and a builder reading it later would see the final value.
            var musketColour = ColourOf(side);
            registry.Register(MusketeerName(side), o => BuildSoldier(o, registry, UnitKindTuning.For(SoldierKind.Musketeer), musketColour, musketeer));
            // This record is made here, not read from the army's list, so it is linked to its
            // template by hand; the lookup has to follow the registration.
            musketeer._PrefabSoldiersRank = registry.Find(MusketeerName(side));
            kinds[MusketeerName(side)] = musketeer;
            var officer = OfficerKinds.Officer(side);
            // An officer borrows the King's tuning, and the flag makes BuildSoldier choose the
            // officer component whatever that tuning says about shooting.
            registry.Register(OfficerKinds.OfficerName(side), o => BuildSoldier(o, registry, UnitKindTuning.For(SoldierKind.King), musketColour, officer, officer: true));
            officer._PrefabSoldiersRank = registry.Find(OfficerKinds.OfficerName(side));
            kinds[OfficerKinds.OfficerName(side)] = officer;
        }
        // Comes last so that the names the catalogue looks up have their templates by then.
        catalogue.ResolveTemplates(registry);
        return kinds;
    }

    /// <summary>The musketeer's record, made here since no army lists it.</summary>
    public static Ranks Musketeer(int side) => new()
    {
        _Name = "Musketeer",
        _Rank = GlobalEnums.Rank.Pikeman,
        // A musket ball hits hard, but the reload between two shots is long.
        _Health = side == 1 ? 475 : 510,
        _Damage = side == 1 ? 29 : 27,
        _PrefabSoldiersRankName = MusketeerName(side),
    };

    private static void RegisterEffects(TemplateRegistry registry, SoundLibrary? sounds)
    {
        RegisterProjectiles(registry, sounds);
        registry.Register(Blood, o => Effect(o, ParticleKind.Blood));
        registry.Register(PointerMarker, o => Effect(o, ParticleKind.PointerMarker));
        registry.Register(PointerMarkerAttack, o =>
        {
            var e = Effect(o, ParticleKind.PointerMarker);
            e.StartColor = Color.FromHex("#D03A2A");
            e.EndColor = Color.FromHex("#D03A2A");
        });
    }

    /// <summary>The arrow and the crossbow bolt.</summary>
    public static void RegisterProjectiles(TemplateRegistry registry, SoundLibrary? sounds = null)
    {
        registry.Register(Arrow, o => BuildProjectile(o, ProjectileMeshes.Arrow(), ProjectileMeshes.Arrow(1), sounds));
        registry.Register(Bolt, o => BuildProjectile(o, ProjectileMeshes.Bolt(), ProjectileMeshes.Bolt(1), sounds));
    }

    /// <summary>
    /// One-shot effects remove themselves when finished, so whoever spawns one need not keep track
    /// of it. The emitter is returned so a caller can adjust it, as the attack marker does with its
    /// colours.
    /// </summary>
    private static ParticleEmitter Effect(SceneObject o, ParticleKind kind)
    {
        var e = o.AddComponent<ParticleEmitter>();
        e.Kind = kind;
        e.RemoveWhenFinished = true;
        return e;
    }

    private static void BuildProjectile(SceneObject o, Mesh near, Mesh far, SoundLibrary? sounds)
    {
        o.Layer = Layers.Projectile;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = near;
        r.Lods = [(20f, far)];
        r.CullDistance = 250f;
        // Long and thin: at flight speed it covers a body's width between two steps.
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Centred at z = -0.2, the 1.4 length runs from -0.9 to 0.5, so more of the box trails
        // behind the origin than leads it.
        box.Size = new Vector3(0.12f, 0.12f, 1.4f);
        box.Center = new Vector3(0, 0, -0.2f);
        // The launch is one fixed impulse: the mass sets the speed (about 65 units a second), from which the
        // aim works out how high to lob a shot so that its drop lands it on the target.
        var body = o.AddComponent<PhysicsBody>();
        // Speed is impulse over mass: doubling the mass would halve the speed, and a flat shot
        // would then drop about four times as far over the same distance.
        body.Mass = 1.15f;
        body.UseGravity = true;
        var projectile = o.AddComponent<Projectile>();
        projectile._Rb = body;
        // Without a sound library the projectile still works as built but is given no impact
        // sources.
        if (sounds is not null)
            projectile._ImpactSources = [ImpactSource(o, sounds, SoundSlots.HitSound), ImpactSource(o, sounds, SoundSlots.ArrowHit)];
    }

    /// <summary>
    /// Each clip gets a source of its own on the projectile. It must not play on awake, or the
    /// impact would be heard at launch.
    /// </summary>
    private static AudioSource ImpactSource(SceneObject o, SoundLibrary sounds, string clip)
    {
        var source = o.AddComponent<AudioSource>();
        source.Clip = sounds.Get(clip);
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        return source;
    }

    /// <summary>One battle soldier: model and animator, capsule, agent, hit volume, and its kind's fighting component.</summary>
    public static void BuildSoldier(SceneObject o, TemplateRegistry registry, UnitKindTuning t, GlobalEnums.FactionColor colour, Ranks rank,
        bool officer = false)
    {
        o.Layer = Layers.Soldier;
        var model = SoldierModels.Attach(o, t.Kind, colour);
        var animator = model.Owner.GetComponent<Engine.Animation.Animator>();
        if (t.Kind == SoldierKind.Peasant)
        {
            // A levy in whatever trousers each man owns.
            var pants = o.AddComponent<SceneComponents.RandomPantsTexture>();
            pants._PantsModel = model;
            pants._PantsParts = ["UpperLegL", "UpperLegR"];
            pants._PantsColors = SceneComponents.RandomPantsTexture.PeasantTrousers;
        }
        bool cannon = t.Kind == SoldierKind.Cannon;
        var ragdoll = o.AddComponent<Ragdoll>();
        // The gun and its crew have no body to fall as.
        if (!cannon) ragdoll.Profile = SoldierRagdoll.Profile;

        // Carried, not simulated: in the bodies' collision group, so the fallen never push against the living.
        var carrier = o.AddComponent<PhysicsBody>();
        carrier.IsKinematic = true;
        carrier.UseGravity = false;
        carrier.CollisionGroup = Soldier.BodiesCollisionGroup;
        // Nothing it could push is ever near it: only casts, overlaps and triggers look for the living.
        carrier.MakesContacts = false;

        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = cannon ? 1f : 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);

        var agent = o.AddComponent<NavAgent>();
        agent.Enabled = false;
        agent.Radius = t.AgentRadius;
        agent.Speed = t.Speed;
        agent.Acceleration = 80f;
        agent.AngularSpeed = 400f;
        agent.StoppingDistance = 0.3f;

        var combat = o.AddComponent<SoldierCombat>();
        var poses = o.AddComponent<SoldierAnimations>();
        poses._Animator = animator;
        combat._SoldierAnimations = poses;
        combat._Animator = animator;

        var selection = o.World.CreateObject("Selection", o.Transform);
        selection.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        var marker = selection.AddComponent<ParticleEmitter>();
        marker.Kind = ParticleKind.SelectionMarker;
        selection.SetActive(false);

        var hit = o.World.CreateObject("Body", o.Transform);
        hit.Layer = Layers.IgnoreRaycast;
        hit.Transform.LocalPosition = Vector3.Zero;
        var hitBox = hit.AddComponent<BoxCollider>();
        hitBox.Size = cannon ? new Vector3(2f, 1.4f, 2.6f) : new Vector3(0.7f, 1.85f, 0.5f);
        hitBox.Center = new Vector3(0, cannon ? 0.7f : 0.925f, 0);
        var bone = hit.AddComponent<Bone>();

        Soldier soldier;
        if (officer)
        {
            var s = o.AddComponent<Soldier_Officers>();
            s._Range = t.Range;
            s._MyBones = [bone];
            soldier = s;
        }
        else if (t.Shooter)
        {
            var s = o.AddComponent<RangedSoldier>();
            s._Range = t.Range;
            s._ShootingRange = t.Range;
            s._DefaultSpeed = t.Speed;
            s._MyBones = [bone];
            s._ProjectilePrefab = registry.Find(t.Kind == SoldierKind.Crossbowman ? Bolt : Arrow);
            var spawn = o.World.CreateObject("ProjectileCreationPlace", o.Transform);
            spawn.Transform.LocalPosition = new Vector3(0.1f, 1.55f, 0.9f);
            s.ProjectileCreationPlace = spawn.Transform;
            var drawing = o.World.CreateObject("DrawingArrow", o.Transform);
            drawing.Transform.LocalPosition = new Vector3(0.1f, 1.5f, 0.45f);
            drawing.AddComponent<MeshRenderer>().Mesh = t.Kind == SoldierKind.Crossbowman ? ProjectileMeshes.Bolt(1) : ProjectileMeshes.Arrow(1);
            drawing.SetActive(false);
            s._DrawingArrow = drawing;
            s._Firearm = o.AddComponent<Firearm>();
            soldier = s;
        }
        else
        {
            var s = o.AddComponent<MeleeSoldier>();
            s._Range = t.Range;
            s._AttackDistance = t.AttackDistance;
            s._DefaultSpeed = t.Speed;
            s._AttackAnimations = SoldierParameters.AttackClips;
            s._IsMusketeer = t.Musket;
            s._GoAttackRange = t.Musket ? t.Range : 30f;
            s._MyBones = [bone];
            s._MeleeCombat = true;
            s._HittingLayermask = LayerMask.Of(Layers.Default, Layers.Soldier, Layers.Terrain);
            if (t.Musket)
            {
                var muzzle = o.World.CreateObject("Muzzle", o.Transform);
                muzzle.Transform.LocalPosition = cannon ? new Vector3(0, 1.1f, 2.2f) : new Vector3(0.15f, 1.45f, 0.95f);
                var smoke = muzzle.AddComponent<ParticleEmitter>();
                smoke.Kind = ParticleKind.MuzzleSmoke;
                smoke.PlayOnStart = false;
                s._MusketParticle = smoke;
                var reload = o.AddComponent<EndReloadingKeyAnimation>();
                reload._SoldierCombat = combat;
                reload._Soldier = s;
            }
            soldier = s;
        }
        soldier._Rank = rank;
        soldier._Health = rank._Health;
        soldier._Damage = rank._Damage;
        soldier._MaxHealth = rank._Health;
        soldier._IsLeather = t.Leather;
        soldier._NavigationAgent = agent;
        soldier._SoldierCombat = combat;
        soldier._SelectionParticle = marker;
        soldier._Ragdoll = ragdoll;
        combat._Soldier = soldier;
    }
}
