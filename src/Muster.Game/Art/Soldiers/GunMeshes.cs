/*
 * Makes the three moving parts of the field gun as separate meshes, each around the origin of its
 * own CannonSkeleton joint. The parts meet only through matching numbers: the carriage and wheels
 * both use AxleHeight, and the barrel's cross pin is sized to the carriage cheeks. The secondArmy
 * flag changes colours and leaves the shape alone.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Game.Art.Meshes;

namespace Muster.Game.Art.Soldiers;

/// <summary>The field gun: carriage with its trail, barrel and wheels, each on its joint of the cannon skeleton.</summary>
public static class GunMeshes
{
    /// <summary>Cheeks and axle over the carriage joint (the axle), trail running back to the ground.</summary>
    public static MeshBuilder Carriage(int lod, bool secondArmy)
    {
        var b = new MeshBuilder();
        var wood = secondArmy ? Palette.DarkWood : new Color(0.45f, 0.40f, 0.22f);
        // The trail falls 0.42 over 1.7, a pitch of about -13.9 degrees; the minus sign lowers the
        // rear end. The beam is 2.0 long against a slope of about 1.75, so it overshoots both
        // ends.
        float drop = CannonSkeleton.AxleHeight - 0.08f;
        float back = 1.7f;
        float pitch = -MathF.Atan2(drop, back) * 180f / MathF.PI;
        b.Box(new Vector3(0.24f, 0.14f, back + 0.3f), wood, Place.At(0f, -drop * 0.5f, -back * 0.5f + 0.1f, pitch));
        if (lod == 2) return b;
        b.Box(new Vector3(0.06f, 0.3f, 0.8f), wood, Place.At(-0.2f, 0.14f, 0.05f));
        b.Box(new Vector3(0.06f, 0.3f, 0.8f), wood, Place.At(0.2f, 0.14f, 0.05f));
        if (lod == 0)
        {
            b.Cylinder(0.045f, 0.045f, 1.3f, 5, Palette.DarkMetal, Place.AlongX(-0.65f, 0f, 0f));
            b.Box(new Vector3(0f, -drop + 0.02f, -back), new Vector3(0.3f, 0.06f, 0.12f), Palette.DarkMetal);
        }
        return b;
    }

    /// <summary>Barrel along +z over the barrel joint, breech behind it.</summary>
    public static MeshBuilder Barrel(int lod, bool secondArmy)
    {
        var b = new MeshBuilder();
        var metal = secondArmy ? Palette.DarkMetal : Palette.Bronze;
        int sides = lod switch { 0 => 8, 1 => 5, _ => 4 };
        // At level 0 the muzzle ring covers the far end at 1.15, so the cap is left out there;
        // coarser levels have no ring and need it.
        b.Cylinder(0.15f, 0.1f, 1.75f, sides, metal, Place.AlongZ(0f, 0f, -0.6f), capEnd: lod > 0);
        if (lod == 0)
        {
            b.Cylinder(0.12f, 0.12f, 0.1f, sides, metal, Place.AlongZ(0f, 0f, 1.05f), capStart: false);
            // Sits just in front of the muzzle ring, so the bore shows as a dark disc without
            // cutting a hole.
            b.Cylinder(0.055f, 0.055f, 0.02f, sides, Palette.Black, Place.AlongZ(0f, 0f, 1.15f), capStart: false);
            b.Cylinder(0.165f, 0.165f, 0.08f, sides, metal, Place.AlongZ(0f, 0f, -0.5f), false, false);
            b.Sphere(0.07f, 2, 5, metal, Place.At(0f, 0f, -0.66f));
            // Passes through the joint, so the barrel tilts about this pin. Its ends at 0.22 lie
            // within the cheeks, which span 0.17 to 0.23.
            b.Cylinder(0.05f, 0.05f, 0.44f, 4, metal, Place.AlongX(-0.22f, 0f, 0f), false, false);
        }
        return b;
    }

    /// <summary>A wheel about the x axis, centred on its joint.</summary>
    public static MeshBuilder Wheel(int lod, bool secondArmy)
    {
        var b = new MeshBuilder();
        var wood = secondArmy ? Palette.DarkWood : new Color(0.45f, 0.40f, 0.22f);
        int sides = lod switch { 0 => 10, 1 => 6, _ => 5 };
        // The radius equals the axle's height, so the rim just meets the ground.
        b.Cylinder(CannonSkeleton.AxleHeight, CannonSkeleton.AxleHeight, 0.08f, sides, wood, Place.AlongX(-0.04f, 0f, 0f));
        if (lod == 0)
        {
            b.Cylinder(0.1f, 0.1f, 0.2f, 6, Palette.DarkMetal, Place.AlongX(-0.1f, 0f, 0f));
            // The rim band has no caps, which would otherwise hide the wooden faces inside it.
            b.Cylinder(CannonSkeleton.AxleHeight + 0.01f, CannonSkeleton.AxleHeight + 0.01f, 0.09f, sides, Palette.DarkMetal,
                Place.AlongX(-0.045f, 0f, 0f), false, false);
        }
        return b;
    }
}
