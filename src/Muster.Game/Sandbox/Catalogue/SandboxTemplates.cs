/*
 * Turns scenery traits and soldier kinds into named templates in a TemplateRegistry.
 * RegisterScenery and RegisterSoldierPreview look a name up first and register a builder only when
 * it is absent, so repeated calls hand back the same template. BuildPlaced makes an object that
 * can be pressed, selected and, depending on its traits and key, blocks or reacts to explosions;
 * BuildPreview makes only a translucent model. Ring and the two materials are shared, with colour
 * and size set on each object.
 */
using System.Numerics;
using Muster.Engine.Navigation;
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.Meshes;
using Muster.Game.Art.Scenery;
using Muster.Game.Art.Soldiers;
using Muster.Game.Battle;
using Muster.Game.Core;
using Layers = Muster.Engine.Scene.Layers;

namespace Muster.Game.Sandbox;

/// <summary>
/// The sandbox's templates: each piece of scenery as a placed object (model, a box to press it by, its
/// selection ring, and what it does in battle) and as a see-through preview; each soldier's preview.
/// </summary>
public static class SandboxTemplates
{
    /// <summary>
    /// Names are built from these: "Rock" is placed as "Sandbox/Rock" and previewed as
    /// "Sandbox/Rock/Preview". Both sides of a lookup must use PlacedName or PreviewName to meet.
    /// </summary>
    public const string Prefix = "Sandbox/";
    public const string PreviewSuffix = "/Preview";
    public const string SelectionName = "Selection";
    public const string SolidName = "Solid";

    public static readonly Color SelectionColour = Color.FromHex("#F2C14E");

    /// <summary>
    /// Shared by the rings, so a ring's colour belongs on its renderer, as AddRing does, and not on
    /// this material.
    /// </summary>
    private static readonly Material RingMaterial = new("sandbox.ring") { Shading = Shading.Unlit, IgnoreFog = true };
    private static readonly Material PreviewMaterial = new("sandbox.preview") { Transparent = true };

    public static string PlacedName(string key) => Prefix + key;

    public static string PreviewName(string key) => Prefix + key + PreviewSuffix;

    /// <summary>A flat ring of radius 1 just above the ground, for selection and hover marks.</summary>
    public static Mesh Ring() => MeshCache.Get("sandbox.ring", () =>
    {
        var b = new MeshBuilder();
        const int segments = 32;
        for (int i = 0; i < segments; i++)
        {
            // Each of the 32 segments spans 11.25 degrees, and its end angle is the next one's
            // start, so the band closes without gaps.
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            Vector3 P(float a, float r) => new(MathF.Cos(a) * r, 0.08f, MathF.Sin(a) * r);
            b.Quad(P(a0, 0.86f), P(a0, 1f), P(a1, 1f), P(a1, 0.86f), Color.White);
            // The same quad wound the other way, so the flat band has a face both upwards and
            // downwards.
            b.Quad(P(a0, 0.86f), P(a1, 0.86f), P(a1, 1f), P(a0, 1f), Color.White);
        }
        return b.ToMesh("sandbox.ring");
    });

    /// <summary>The ring on an object, sized to its footprint.</summary>
    public static SceneObject AddRing(SceneObject parent, string name, float radius, Color colour)
    {
        var ring = parent.World.CreateObject(name, parent.Transform);
        ring.Layer = Layers.IgnoreRaycast;
        // Only X and Z are scaled, which keeps the ring's height above the ground. The band widens
        // with it: radius 2 gives a band from 1.72 to 2.
        ring.Transform.LocalScale = new Vector3(radius, 1f, radius);
        var r = ring.AddComponent<MeshRenderer>();
        r.Mesh = Ring();
        r.Material = RingMaterial;
        r.Color = colour;
        return ring;
    }

    /// <summary>Registers the placed and preview templates of one piece of scenery.</summary>
    public static (ObjectTemplate Placed, ObjectTemplate Preview) RegisterScenery(TemplateRegistry registry, SceneryTraits traits)
    {
        // Has to come before the two lookups, whose results the placed builder captures. It runs
        // again for each piece of scenery.
        ExplosiveTemplates.Register(registry);
        var blast = registry.Find(ExplosiveTemplates.Blast);
        var wreck = registry.Find(ExplosiveTemplates.CrateWreck);
        var placed = registry.Find(PlacedName(traits.Key)) ?? registry.Register(PlacedName(traits.Key), o => BuildPlaced(o, traits, blast, wreck));
        var preview = registry.Find(PreviewName(traits.Key)) ?? registry.Register(PreviewName(traits.Key), o => BuildPreview(o, traits.Key));
        return (placed, preview);
    }

    /// <summary>Registers the preview of a soldier of one kind in one army's colours.</summary>
    public static ObjectTemplate RegisterSoldierPreview(TemplateRegistry registry, string key, SoldierKind model, GlobalEnums.FactionColor colour) =>
        registry.Find(PreviewName(key)) ?? registry.Register(PreviewName(key), o =>
        {
            o.Layer = Layers.IgnoreRaycast;
            SoldierModels.Attach(o, model, colour);
        });

    /// <summary>
    /// An unknown key throws with its name, so a trait without a matching art entry shows up as an
    /// error and not as an invisible object.
    /// </summary>
    private static SceneryModel Model(string key) =>
        SceneryCatalogue.Items.TryGetValue(key, out var make) ? make() : throw new InvalidOperationException($"no scenery named {key}");

    private static void BuildPlaced(SceneObject o, SceneryTraits traits, ObjectTemplate? blast, ObjectTemplate? wreck)
    {
        o.Layer = Layers.SandboxItem;
        var model = Model(traits.Key);
        model.Attach(o);
        var bounds = model.Mesh.Bounds;
        // Each side is at least 0.4, so thin pieces can still be pressed: 3 by 0.1 by 0.2 becomes
        // 3 by 0.4 by 0.4.
        var size = Vector3.Max(bounds.Size, new Vector3(0.4f));
        bool waypoint = traits.Key == "Waypoint";

        var box = o.AddComponent<BoxCollider>();
        // A waypoint gets a fixed box in place of its mesh's. With the centre at 1.5 and a height
        // of 3 it stands from 0 to 3, and as a trigger it does not obstruct.
        box.Size = waypoint ? new Vector3(2f, 3f, 2f) : size;
        box.Center = waypoint ? new Vector3(0f, 1.5f, 0f) : bounds.Center;
        box.IsTrigger = waypoint;

        var item = o.AddComponent<Item>();
        item._IsWaypoint = waypoint;
        // Slightly more than half the longer ground side, plus a margin: a 2 by 3 footprint gives
        // 3 * 0.6 + 0.3 = 2.1.
        float radius = MathF.Max(size.X, size.Z) * 0.6f + 0.3f;
        var marker = AddRing(o, SelectionName, radius, SelectionColour);
        // The ring starts hidden; the item keeps a reference to it so that it can be shown later.
        marker.SetActive(false);
        item._EditingObjectPrefab = marker;

        if (traits.Blocks)
        {
            // Arrows and musket balls pass through the pressable box; this one stops them.
            var solid = o.World.CreateObject(SolidName, o.Transform);
            solid.Layer = Layers.Default;
            var hard = solid.AddComponent<BoxCollider>();
            hard.Size = size;
            hard.Center = bounds.Center;
            // The collider alone does not shape paths; this obstacle, with the same box, is what
            // makes navigation go round the piece.
            var keepOut = o.AddComponent<NavObstacle>();
            keepOut.Shape = NavObstacleShape.Box;
            keepOut.Size = size;
            keepOut.Center = bounds.Center;
        }
        // Explosive behaviour hangs on the literal key, here and for the crates below, so renaming
        // one of these in SceneryTraits drops it without an error.
        if (traits.Key == "ExplosiveBarrel") o.AddComponent<Explosive>()._Explosion = blast;
        if (traits.Key is "Crate" or "CrateSmall") o.AddComponent<DestroyableByExplosion>()._DestroyedPrefab = wreck;
    }

    private static void BuildPreview(SceneObject o, string key)
    {
        o.Layer = Layers.IgnoreRaycast;
        var r = Model(key).Attach(o);
        // Replaces the model's own material after attaching, because the 0.6 alpha set next needs
        // a transparent one.
        r.Material = PreviewMaterial;
        r.Color = new Color(1f, 1f, 1f, 0.6f);
    }
}
