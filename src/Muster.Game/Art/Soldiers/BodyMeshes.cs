/*
 * Turns an Outfit and a level of detail into one MeshBuilder per body joint, with the joint at the
 * origin. Limb lengths come from SoldierSkeleton, so a piece ends where the next joint begins.
 * When a level drops a piece, a neighbour grows to cover the gap: the pelvis takes over the belly
 * at level 1, and at level 2 the chest carries the trunk and the upper leg the whole leg. Changing
 * which level returns null therefore means changing the piece that covers for it.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Game.Art.Meshes;
using S = Muster.Game.Art.Soldiers.SoldierSkeleton;

namespace Muster.Game.Art.Soldiers;

/// <summary>
/// The body pieces of a soldier, each in its joint's space, at three levels of detail. A null result hides
/// the piece at that level: hands, feet, neck and belly go first, then the arms.
/// </summary>
public static class BodyMeshes
{
    private static readonly Matrix4x4 I = Matrix4x4.Identity;

    /// <summary>
    /// Null at level 2, where Chest's trunk box reaches down instead. A negative height builds
    /// downwards: the skirt starts at 0.10, above the hips, and ends at -0.24 when armoured or
    /// -0.38 otherwise. Armour wins when both flags are set. At level 1 the skirt is built upwards
    /// from -0.42, so its wide end is given first.
    /// </summary>
    public static MeshBuilder? Pelvis(int lod, Outfit o)
    {
        var b = new MeshBuilder();
        if (lod == 0)
        {
            b.TaperedBox(new Vector2(0.30f, 0.19f), new Vector2(0.31f, 0.20f), 0.22f, o.Trousers, Place.At(0f, -0.12f, 0f));
            if (o.LongSkirt || o.Armoured)
                b.TaperedBox(new Vector2(0.34f, 0.23f), new Vector2(0.42f, 0.30f), o.Armoured ? -0.34f : -0.48f, o.Coat, Place.At(0f, 0.10f, 0f));
        }
        else if (lod == 1)
        {
            // One block from the crotch to the ribs stands in for pelvis and belly.
            if (o.LongSkirt || o.Armoured)
                b.TaperedBox(new Vector2(0.40f, 0.28f), new Vector2(0.33f, 0.21f), 0.72f, o.Coat, Place.At(0f, -0.42f, 0f));
            else
                b.TaperedBox(new Vector2(0.31f, 0.20f), new Vector2(0.33f, 0.21f), 0.42f, o.Coat, Place.At(0f, -0.12f, 0f));
        }
        else return null;
        return b;
    }

    /// <summary>
    /// Needed only at level 0; the level 1 pelvis block rises to 0.30 and fills this space.
    /// </summary>
    public static MeshBuilder? Belly(int lod, Outfit o)
    {
        if (lod > 0) return null;
        var b = new MeshBuilder();
        b.TaperedBox(new Vector2(0.30f, 0.19f), new Vector2(0.34f, 0.20f), 0.2f, o.Armoured ? o.Coat : o.Coat, I);
        return b;
    }

    /// <summary>
    /// Has a mesh at each level, since at level 2 it is the only trunk piece left. That trunk runs
    /// from -0.32 to 0.24, the same top as the detailed chest, and uses the coat colour even for
    /// armoured men.
    /// </summary>
    public static MeshBuilder Chest(int lod, Outfit o)
    {
        var b = new MeshBuilder();
        if (lod == 2)
        {
            // The whole trunk on the chest joint.
            b.TaperedBox(new Vector2(0.34f, 0.22f), new Vector2(0.40f, 0.22f), 0.56f, o.Coat, Place.At(0f, -0.32f, 0f));
            return b;
        }
        var chest = o.Armoured ? Palette.Metal : o.Coat;
        b.TaperedBox(new Vector2(0.34f, 0.20f), new Vector2(0.41f, 0.23f), 0.24f, chest, I);
        if (lod == 1) return b;

        // The collar straddles the chest's top edge at 0.24. The chain below it picks a single
        // chest decoration, in the order armour, breastplate, cross belts, sash, plain front
        // strip; an outfit with both a breastplate and a sash shows just the breastplate.
        b.Box(new Vector3(0f, 0.235f, 0f), new Vector3(0.16f, 0.04f, 0.15f), o.Armoured ? Palette.DarkMetal : o.Trim);
        if (o.Armoured)
        {
            // Tabard front and back in the side's colour.
            b.Box(new Vector3(0f, 0.06f, 0.118f), new Vector3(0.26f, 0.3f, 0.02f), o.Coat);
            b.Box(new Vector3(0f, 0.06f, -0.118f), new Vector3(0.26f, 0.3f, 0.02f), o.Coat);
        }
        else if (o.Breastplate)
            b.TaperedBox(new Vector2(0.33f, 0.22f), new Vector2(0.38f, 0.25f), 0.24f, Palette.Metal, Place.At(0f, -0.06f, 0.01f));
        else if (o.CrossBelts)
        {
            // Both belts share one centre and differ only in the sign of their 35 degree roll,
            // which makes the X.
            b.Box(new Vector3(0.06f, 0.22f, 0.03f), o.Trim, Place.At(0f, 0.09f, 0.118f, 0f, 0f, 35f));
            b.Box(new Vector3(0.06f, 0.22f, 0.03f), o.Trim, Place.At(0f, 0.09f, 0.118f, 0f, 0f, -35f));
        }
        else if (o.Sash)
            b.Box(new Vector3(0.07f, 0.36f, 0.24f), o.Trim, Place.At(0f, 0.04f, 0f, 0f, 0f, 40f));
        else
            b.Box(new Vector3(0f, 0.1f, 0.108f), new Vector3(0.07f, 0.2f, 0.02f), o.Trim);
        return b;
    }

    /// <summary>Neck, head and what is on it.</summary>
    public static MeshBuilder Head(int lod, Outfit o)
    {
        var b = new MeshBuilder();
        if (lod == 2)
        {
            // HeadgearMeshes is not reached at this level, so the hat's colour stands for the hat.
            // A bare head needs its own case, because HatColor may be filled in even when no hat
            // is worn.
            var c = o.Hat == Headgear.Hair ? Palette.Skin : o.HatColor;
            b.Cylinder(0.1f, 0.09f, 0.26f, 4, c, Place.At(0f, -0.02f, 0f, 0f, 45f), capStart: false);
            return b;
        }
        if (lod == 1)
        {
            b.Box(new Vector3(0f, 0.08f, 0f), new Vector3(0.17f, 0.2f, 0.19f), Palette.Skin);
        }
        else
        {
            // Open at both ends: the top, at 0.03, is buried in the head, whose underside is near
            // -0.005.
            b.Cylinder(0.05f, 0.05f, 0.1f, 5, Palette.Skin, Place.At(0f, -0.07f, 0f), capStart: false, capEnd: false);
            b.Sphere(0.105f, 4, 6, Palette.Skin, Place.Scaled(0.95f, 1.1f, 1f, Place.At(0f, 0.11f, 0.005f)));
            b.Wedge(new Vector3(0.03f, 0.035f, 0.05f), Palette.Skin, Place.At(0f, 0.09f, 0.1f, 90f));
        }
        HeadgearMeshes.Add(b, lod, o);
        return b;
    }

    /// <summary>
    /// The negative length hangs the arm down from the joint. Level 1 drops to three sides without
    /// caps, and level 2 has no arms.
    /// </summary>
    public static MeshBuilder? UpperArm(int lod, Outfit o) => lod switch
    {
        0 => new MeshBuilder().Cylinder(0.062f, 0.05f, -S.UpperArmLength, 5, o.Sleeve, I, capStart: false),
        1 => new MeshBuilder().Cylinder(0.06f, 0.05f, -S.UpperArmLength, 3, o.Sleeve, I, false, false),
        _ => null,
    };

    public static MeshBuilder? LowerArm(int lod, Outfit o) => lod switch
    {
        0 => new MeshBuilder().Cylinder(0.05f, 0.04f, -S.LowerArmLength, 5, o.Forearms, I, capStart: false),
        1 => new MeshBuilder().Cylinder(0.05f, 0.04f, -S.LowerArmLength, 3, o.Forearms, I, false, false),
        _ => null,
    };

    public static MeshBuilder? Hand(int lod, Outfit o) =>
        lod == 0 ? new MeshBuilder().Box(new Vector3(0f, -0.045f, 0.005f), new Vector3(0.065f, 0.095f, 0.085f), o.Hands) : null;

    /// <summary>
    /// Hidden at no level. The level 2 piece adds lower leg and ankle height so that it still
    /// reaches the sole, but, being on one joint, it cannot bend at the knee.
    /// </summary>
    public static MeshBuilder? UpperLeg(int lod, Outfit o) => lod switch
    {
        0 => new MeshBuilder().Cylinder(0.078f, 0.06f, -S.UpperLegLength, 5, o.Trousers, I, capStart: false),
        1 => new MeshBuilder().Cylinder(0.075f, 0.06f, -S.UpperLegLength, 3, o.Trousers, I, false, false),
        // The whole leg in one piece.
        _ => new MeshBuilder().Cylinder(0.075f, 0.05f, -(S.UpperLegLength + S.LowerLegLength + S.AnkleHeight), 3, o.Trousers, I, false, false),
    };

    /// <summary>
    /// Level 1 is longer by the ankle height because Foot returns null there; without it the
    /// soldier would hover above the ground.
    /// </summary>
    public static MeshBuilder? LowerLeg(int lod, Outfit o) => lod switch
    {
        0 => new MeshBuilder().Cylinder(0.06f, 0.045f, -S.LowerLegLength, 5, o.Boots, I, capStart: false),
        1 => new MeshBuilder().Cylinder(0.06f, 0.045f, -S.LowerLegLength - S.AnkleHeight, 3, o.Boots, I, false, false),
        _ => null,
    };

    /// <summary>
    /// Starts at the sole and rises 0.005 past the ankle joint, so it overlaps the lower leg. The
    /// forward shift of 0.045 puts more of the foot in front of the ankle than behind.
    /// </summary>
    public static MeshBuilder? Foot(int lod, Outfit o) =>
        lod == 0
            ? new MeshBuilder().TaperedBox(new Vector2(0.09f, 0.2f), new Vector2(0.08f, 0.14f), S.AnkleHeight + 0.005f, o.Boots, Place.At(0f, -S.AnkleHeight, 0.045f))
            : null;
}
