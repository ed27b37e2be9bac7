/*
 * Registers the scenery that takes part in explosions: a barrel that turns into a blast, and a
 * crate that turns into a wreck. Each source object holds the template of what replaces it, so the
 * blast and the wreck are registered before the barrel and the crate. The spawned blast and wreck
 * carry their own timers and clear themselves away.
 */
using System.Numerics;
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.Meshes;
using Muster.Game.Art.Scenery;

namespace Muster.Game.Battle;

/// <summary>
/// The battle's explosive and breakable scenery: the powder barrel and its blast (volume, fireball, flash,
/// sound), the supply crate a blast breaks and the scorched planks it leaves.
/// </summary>
public static class ExplosiveTemplates
{
    public const string Barrel = "Battle/ExplosiveBarrel";
    public const string Blast = "Battle/Explosion";
    public const string Crate = "Battle/Crate";
    public const string CrateWreck = "Battle/CrateWreck";

    /// <summary>Reach of a barrel's blast: a file or two of soldiers, and the next barrel of a row.</summary>
    public const float BlastRadius = 4.5f;

    /// <summary>Seconds the fireball's smoke and the wreck stay before they clear away.</summary>
    public const float BlastObjectSeconds = 2.5f;
    public const float WreckSeconds = 45f;

    /// <summary>
    /// One material serves all flashes. ExplosionLight fades the renderer's colour, not the
    /// material, so blasts at different stages do not dim each other; the fade is in alpha, hence
    /// Transparent.
    /// </summary>
    private static readonly Material Glow = new("explosion-glow") { Shading = Shading.Unlit, Transparent = true };

    public static void Register(TemplateRegistry registry)
    {
        // The blast stands for the whole set, as the four are registered together, so a repeated
        // call changes nothing.
        if (registry.Find(Blast) is not null) return;
        var blast = registry.Register(Blast, BuildBlast);
        registry.Register(Barrel, o => BuildBarrel(o, blast));
        var wreck = registry.Register(CrateWreck, BuildWreck);
        registry.Register(Crate, o => BuildCrate(o, wreck));
    }

    private static void BuildBarrel(SceneObject o, ObjectTemplate blast)
    {
        o.Layer = Layers.Default;
        Props.ExplosiveBarrel().Attach(o);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.78f, 1f, 0.78f);
        box.Center = new Vector3(0, 0.5f, 0);
        o.AddComponent<Explosive>()._Explosion = blast;
    }

    private static void BuildBlast(SceneObject o)
    {
        o.Layer = Layers.IgnoreRaycast;
        var volume = o.AddComponent<SphereCollider>();
        // A trigger, so soldiers and scenery are reported to Explosion.OnTriggerEnter instead of
        // being pushed.
        volume.IsTrigger = true;
        volume.Radius = BlastRadius;
        volume.Center = new Vector3(0, 0.6f, 0);
        var explosion = o.AddComponent<Explosion>();
        explosion._Volume = volume;
        var fire = o.AddComponent<ParticleEmitter>();
        fire.Kind = ParticleKind.Explosion;
        var glowObject = o.World.CreateObject("Flash", o.Transform);
        glowObject.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        var glow = glowObject.AddComponent<MeshRenderer>();
        glow.Mesh = MeshCache.Get("battle/flash", () => new MeshBuilder().Sphere(1.6f, 6, 10, Color.White, Matrix4x4.Identity));
        glow.Material = Glow;
        // ExplosionLight reads this colour when it starts and scales its alpha down from 0.85;
        // halfway through its 0.2 seconds the alpha is 0.425.
        glow.Color = new Color(1f, 0.78f, 0.4f, 0.85f);
        var light = o.AddComponent<ExplosionLight>();
        light._Glow = glow;
        // The parts end in turn: the volume after 0.1 seconds, the Explosion component after 0.15,
        // the flash after 0.2. The object itself stays longer so the smoke can play out.
        o.AddComponent<TimedObjectDestroy>().Delay = BlastObjectSeconds;
    }

    private static void BuildCrate(SceneObject o, ObjectTemplate wreck)
    {
        o.Layer = Layers.Default;
        Props.Crate().Attach(o);
        var box = o.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        box.Center = new Vector3(0, 0.5f, 0);
        // The wreck appears at the crate's position and rotation, so both are modelled with their
        // origin at ground level.
        o.AddComponent<DestroyableByExplosion>()._DestroyedPrefab = wreck;
    }

    private static void BuildWreck(SceneObject o)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshCache.Get("battle/crate-wreck", () =>
        {
            var b = new MeshBuilder();
            var burnt = new Color(0.16f, 0.12f, 0.09f);
            // Each box's centre height is half its thickness, such as 0.04 for 0.08, so the pieces
            // lie on the ground. No collider is added, so the wreck blocks nothing.
            b.Box(new Vector3(-0.3f, 0.04f, 0.1f), new Vector3(0.9f, 0.08f, 0.16f), Palette.DarkWood);
            b.Box(new Vector3(0.25f, 0.05f, -0.2f), new Vector3(0.16f, 0.1f, 0.8f), burnt);
            b.Box(new Vector3(0.05f, 0.03f, 0.35f), new Vector3(0.7f, 0.06f, 0.14f), burnt);
            b.Box(new Vector3(-0.1f, 0.02f, -0.35f), new Vector3(1.1f, 0.04f, 1.1f), new Color(0.1f, 0.09f, 0.08f));
            return b;
        });
        o.AddComponent<DestroyObject>()._Time = WreckSeconds;
    }
}
