using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Game.Art.Meshes;

namespace Muster.Game.Art.Soldiers;

/// <summary>What soldiers carry besides the weapon: shields, quiver, cape, drum. Each in its joint's space.</summary>
public static class GearMeshes
{
    /// <summary>On the left forearm, face outwards (-x).</summary>
    public static MeshBuilder? Shield(int lod, Outfit o)
    {
        if (lod == 2) return null;
        var b = new MeshBuilder();
        if (o.RoundShield)
        {
            b.Cylinder(0.3f, 0.3f, 0.03f, lod == 0 ? 8 : 4, o.Coat, Place.AlongX(-0.13f, -0.12f, 0f));
        }
        else
        {
            b.TaperedBox(new Vector2(0.03f, 0.46f), new Vector2(0.03f, 0.06f), -0.62f, o.Coat, Place.At(-0.09f, 0.12f, 0f));
            if (lod == 0) b.TaperedBox(new Vector2(0.035f, 0.1f), new Vector2(0.035f, 0.02f), -0.6f, o.Trim, Place.At(-0.092f, 0.12f, 0f));
        }
        return b;
    }

    /// <summary>On the chest joint, slung across the back.</summary>
    public static MeshBuilder? Quiver(int lod)
    {
        if (lod == 2) return null;
        var b = new MeshBuilder();
        var at = Place.At(0.09f, -0.12f, -0.15f, 0f, 0f, -20f);
        b.Cylinder(0.055f, 0.06f, 0.5f, lod == 0 ? 5 : 3, Palette.Leather, at);
        if (lod == 0) b.Box(new Vector3(0.09f, 0.06f, 0.08f), Palette.Feather, Place.At(0f, 0.52f, 0f) * at);
        return b;
    }

    /// <summary>On the chest joint, hanging from the shoulders to the knees.</summary>
    public static MeshBuilder? Cape(int lod, Outfit o)
    {
        if (lod == 2) return null;
        var b = new MeshBuilder();
        b.TaperedBox(new Vector2(0.42f, 0.03f), new Vector2(0.62f, 0.03f), -1.05f, o.Coat * 0.85f, Place.At(0f, 0.22f, -0.14f, 8f));
        if (lod == 0) b.Box(new Vector3(0f, 0.23f, -0.05f), new Vector3(0.46f, 0.07f, 0.22f), Palette.Fur);
        return b;
    }

    /// <summary>On the hips joint, at the front left, tilted towards the drummer.</summary>
    public static MeshBuilder? Drum(int lod, Outfit o)
    {
        var b = new MeshBuilder();
        var at = Place.At(-0.06f, -0.12f, 0.26f, -15f);
        int sides = lod switch { 0 => 8, 1 => 5, _ => 3 };
        b.Cylinder(0.17f, 0.17f, 0.22f, sides, o.Coat, at);
        if (lod == 0) b.Cylinder(0.18f, 0.18f, 0.04f, sides, o.Trim, Place.At(0f, 0.185f, 0f) * at, capStart: false, capEnd: false);
        return b;
    }
}
