using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Game.Art.Meshes;
using Muster.Game.Art.Soldiers;

namespace Muster.Game.Art.Projectiles;

/// <summary>What flies: arrows, crossbow bolts and cannon or musket balls, each pointing along +z with its tip forwards.</summary>
public static class ProjectileMeshes
{
    /// <summary>An arrow centred on its origin (so it spins about its middle), 0.8 long.</summary>
    public static Mesh Arrow(int lod = 0) =>
        MeshCache.Get($"projectile/arrow/{lod}", () => new MeshBuilder().Append(WeaponMeshes.Arrow(lod), Place.At(0f, 0f, -0.4f)));

    /// <summary>A crossbow bolt: shorter and thicker than an arrow, with stiff vanes.</summary>
    public static Mesh Bolt(int lod = 0) =>
        MeshCache.Get($"projectile/bolt/{lod}", () =>
        {
            var b = new MeshBuilder();
            b.Cylinder(0.01f, 0.01f, 0.38f, lod == 0 ? 4 : 3, Palette.Wood, Place.AlongZ(0f, 0f, -0.2f));
            b.Cylinder(0.02f, 0f, 0.06f, lod == 0 ? 4 : 3, Palette.DarkMetal, Place.AlongZ(0f, 0f, 0.18f));
            if (lod == 0)
            {
                b.Box(new Vector3(0f, 0f, -0.16f), new Vector3(0.05f, 0.004f, 0.08f), Palette.Leather);
                b.Box(new Vector3(0f, 0f, -0.16f), new Vector3(0.004f, 0.05f, 0.08f), Palette.Leather);
            }
            return b;
        });

    /// <summary>A round shot of <paramref name="radius"/> (a musket ball is about 0.01, a cannon ball 0.06).</summary>
    public static Mesh Ball(float radius = 0.06f, int lod = 0) =>
        MeshCache.Get($"projectile/ball/{radius:0.###}/{lod}", () =>
            new MeshBuilder().Sphere(radius, lod == 0 ? 4 : 2, lod == 0 ? 6 : 4, Palette.Black, Matrix4x4.Identity));
}
