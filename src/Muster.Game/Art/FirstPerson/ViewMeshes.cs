using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Game.Art.Meshes;
using Muster.Game.Art.Soldiers;

namespace Muster.Game.Art.FirstPerson;

/// <summary>The view models' own pieces: sleeves and hands along +z, and the weapons the soldiers never carry.</summary>
public static class ViewMeshes
{
    public static MeshBuilder Sleeve(float length, float r0, float r1, Color cloth, Color? cuff)
    {
        var b = new MeshBuilder().Cylinder(r0, r1, length, 7, cloth, Place.AlongZ(0f, 0f, 0f), capStart: false);
        if (cuff is { } c) b.Cylinder(r1 + 0.006f, r1 + 0.006f, 0.05f, 7, c, Place.AlongZ(0f, 0f, length - 0.05f), false, false);
        return b;
    }

    /// <summary>A closed fist round the origin with the thumb on top.</summary>
    public static MeshBuilder Fist(Color skin)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, -0.005f, 0.03f), new Vector3(0.085f, 0.075f, 0.1f), skin);
        b.Box(new Vector3(-0.035f, 0.03f, 0.04f), new Vector3(0.025f, 0.025f, 0.06f), skin);
        return b;
    }

    public static MeshBuilder Pistol()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0.035f, 0.1f, 0.05f), Palette.Wood, Place.At(0f, -0.01f, -0.02f, 20f));
        b.Box(new Vector3(0f, 0.05f, 0.08f), new Vector3(0.04f, 0.04f, 0.16f), Palette.Wood);
        b.Cylinder(0.012f, 0.011f, 0.28f, 6, Palette.DarkMetal, Place.AlongZ(0f, 0.065f, 0.02f));
        b.Box(new Vector3(0f, 0.085f, 0.0f), new Vector3(0.015f, 0.03f, 0.04f), Palette.DarkMetal);
        return b;
    }

    public static MeshBuilder Spyglass()
    {
        var b = new MeshBuilder();
        b.Cylinder(0.022f, 0.022f, 0.16f, 8, Palette.Leather, Place.AlongZ(0f, 0f, -0.08f));
        b.Cylinder(0.026f, 0.026f, 0.14f, 8, Palette.Gold, Place.AlongZ(0f, 0f, 0.08f));
        b.Cylinder(0.03f, 0.03f, 0.04f, 8, Palette.Gold, Place.AlongZ(0f, 0f, 0.22f));
        return b;
    }

    /// <summary>A short officer's pike: a staff with a broad leaf head and a cross-bar.</summary>
    public static MeshBuilder Spontoon()
    {
        var b = new MeshBuilder();
        b.Cylinder(0.016f, 0.014f, 1.9f, 6, Palette.DarkWood, Place.AlongZ(0f, 0f, -0.8f));
        b.Box(new Vector3(0f, 0f, 1.12f), new Vector3(0.16f, 0.02f, 0.03f), Palette.Metal);
        b.Cylinder(0.06f, 0f, 0.28f, 4, Palette.Metal, Place.Scaled(1f, 1f, 0.3f, Place.AlongZ(0f, 0f, 1.14f)));
        return b;
    }

    /// <summary>The field gun seen from behind its trail, placed in front of and below the camera.</summary>
    public static MeshBuilder Gun(bool secondArmy)
    {
        var b = new MeshBuilder();
        var carriage = Place.At(0f, -1.25f + Soldiers.CannonSkeleton.AxleHeight, 2.4f);
        b.Append(GunMeshes.Carriage(0, secondArmy), carriage);
        b.Append(GunMeshes.Barrel(0, secondArmy), Place.At(0f, 0.32f, 0.1f) * carriage);
        b.Append(GunMeshes.Wheel(0, secondArmy), Place.At(-0.62f, 0f, 0f) * carriage);
        b.Append(GunMeshes.Wheel(0, secondArmy), Place.At(0.62f, 0f, 0f) * carriage);
        return b;
    }

    /// <summary>The drum slung before the body, its head tipped towards the eye at the foot of the view.</summary>
    public static MeshBuilder Drum(Color shell, Color hoops)
    {
        var b = new MeshBuilder();
        var at = Place.At(0f, -0.62f, 0.8f, -35f);
        b.Cylinder(0.2f, 0.2f, 0.26f, 10, shell, at);
        b.Cylinder(0.21f, 0.21f, 0.04f, 10, hoops, Place.At(0f, 0.22f, 0f) * at, false, false);
        b.Cylinder(0.21f, 0.21f, 0.04f, 10, hoops, at, false, false);
        b.Cylinder(0.19f, 0.19f, 0.004f, 10, Palette.Linen, Place.At(0f, 0.26f, 0f) * at, capStart: false);
        return b;
    }
}
