using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.FirstPerson;
using Muster.Game.Art.Projectiles;
using Muster.Game.Art.Scenery;
using Muster.Game.Art.Soldiers;
using Muster.Game.Core;

namespace Muster.Game.Art;

/// <summary>
/// The art as object templates, for content that names what it places: "Scenery/PineTree",
/// "Figure/Knight/Blue" (a posed model with its animator and nothing else), "Projectile/Arrow",
/// "View/Rifle/Red". The battle and sandbox templates add their behaviour on top.
/// </summary>
public static class ArtTemplates
{
    public static void Register(TemplateRegistry registry)
    {
        foreach (var (name, make) in SceneryCatalogue.Items)
            registry.Register($"Scenery/{name}", o => make().Attach(o));
        foreach (var kind in SoldierKinds.All)
            foreach (var side in Enum.GetValues<GlobalEnums.FactionColor>())
                registry.Register($"Figure/{kind}/{side}", o => SoldierModels.Attach(o, kind, side));
        foreach (var weapon in ViewWeapons.All)
            foreach (var side in Enum.GetValues<GlobalEnums.FactionColor>())
                registry.Register($"View/{weapon}/{side}", o => FirstPersonModels.Attach(o, weapon, side));
        registry.Register("Projectile/Arrow", o => Projectile(o, ProjectileMeshes.Arrow(), ProjectileMeshes.Arrow(1)));
        registry.Register("Projectile/Bolt", o => Projectile(o, ProjectileMeshes.Bolt(), ProjectileMeshes.Bolt(1)));
        registry.Register("Projectile/Ball", o => Projectile(o, ProjectileMeshes.Ball(0.06f), ProjectileMeshes.Ball(0.06f, 1)));
        registry.Register("Projectile/MusketBall", o => Projectile(o, ProjectileMeshes.Ball(0.012f, 1), null));
    }

    private static void Projectile(SceneObject o, Mesh near, Mesh? far)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = near;
        r.Lods = far is null ? [] : [(20f, far)];
        r.CullDistance = 250f;
    }
}
