/*
 * Builds the meshes of held weapons from simple solids, with less detail as lod rises from 0 to 2.
 * SoldierModels asks Build for each level and hangs the result on the weapon joint, but calls Bow
 * directly for the left hand. Each builder fills a new MeshBuilder and shares no state.
 * SoldierModels caches the meshes by name, so a shape must depend on its arguments alone.
 * Distances along z are measured from the grip, and other code relies on some of them, such as the
 * muzzle position.
 */
using System.Numerics;
using Muster.Game.Art.Meshes;

namespace Muster.Game.Art.Soldiers;

/// <summary>
/// Hand weapons in their grip's space: the hand closes round the origin and the weapon points along +z
/// (blade, shaft head, muzzle). The first-person view uses the same meshes. Short weapons drop out at
/// LOD 2; long ones stay as a stick, since a pike line reads from far away.
/// </summary>
public static class WeaponMeshes
{
    /// <summary>
    /// A null result means nothing is drawn at that level; SoldierModels leaves the slot empty and
    /// drops the part if all its levels are empty. A weapon without a case here silently becomes
    /// invisible.
    /// </summary>
    public static MeshBuilder? Build(HeldWeapon weapon, int lod) => weapon switch
    {
        HeldWeapon.Pitchfork => Pitchfork(lod),
        HeldWeapon.Club => lod < 2 ? Club(lod) : null,
        HeldWeapon.Pike => Polearm(lod, halberd: false),
        HeldWeapon.Halberd => Polearm(lod, halberd: true),
        HeldWeapon.Sword => lod < 2 ? Sword(lod, sabre: false) : null,
        HeldWeapon.Sabre => lod < 2 ? Sword(lod, sabre: true) : null,
        HeldWeapon.Crossbow => lod < 2 ? Crossbow(lod) : null,
        HeldWeapon.Musket => Musket(lod, bayonet: true),
        HeldWeapon.DrumStick => lod == 0 ? DrumStick() : null,
        HeldWeapon.Rammer => Staff(lod, 1.8f, Palette.Wood, Palette.DarkLeather),
        HeldWeapon.Linstock => Staff(lod, 1.2f, Palette.DarkWood, Palette.DarkMetal),
        // The bow is held in the left hand; see Bow.
        _ => null,
    };

    /// <summary>
    /// Runs from back to front along z, narrowing to 85% of its radius. Negative back values put
    /// wood behind the hand: the pitchfork's -0.5 to 1.25 gives a length of 1.75.
    /// </summary>
    private static MeshBuilder Shaft(MeshBuilder b, int lod, float back, float front, float radius, Engine.Rendering.Color color)
    {
        int sides = lod == 0 ? 5 : 3;
        return b.Cylinder(radius, radius * 0.85f, front - back, sides, color, Place.AlongZ(0f, 0f, back), capStart: lod == 0, capEnd: lod == 0);
    }

    public static MeshBuilder Pitchfork(int lod)
    {
        var b = new MeshBuilder();
        Shaft(b, lod, -0.5f, 1.25f, 0.02f, Palette.Wood);
        // Detail is added from coarse to fine, so each early return keeps what the coarser level
        // has: shaft, then crossbar, then tines.
        if (lod == 2) return b;
        b.Box(new Vector3(0f, 0f, 1.27f), new Vector3(0.2f, 0.02f, 0.03f), Palette.DarkMetal);
        if (lod == 1) return b;
        // Three tines at x = -0.09, 0 and 0.09, each tapering to a point at z = 1.57.
        for (int i = -1; i <= 1; i++)
            b.Cylinder(0.01f, 0f, 0.3f, 3, Palette.DarkMetal, Place.AlongZ(i * 0.09f, 0f, 1.27f));
        return b;
    }

    public static MeshBuilder Club(int lod)
    {
        var b = new MeshBuilder();
        // Swells from the handle at z = -0.1 to the thick end at 0.65.
        b.Cylinder(0.025f, 0.06f, 0.75f, lod == 0 ? 6 : 3, Palette.DarkWood, Place.AlongZ(0f, 0f, -0.1f));
        if (lod == 0) b.Box(new Vector3(0.03f, 0.03f, 0.55f), new Vector3(0.05f, 0.08f, 0.06f), Palette.DarkWood);
        return b;
    }

    public static MeshBuilder Polearm(int lod, bool halberd)
    {
        var b = new MeshBuilder();
        // Total shaft length, of which 1.0 lies behind the grip: the halberd's shaft ends at z =
        // 1.3, the pike's at 2.6. The heads are placed from that tip, so they follow a change of
        // length.
        float length = halberd ? 2.3f : 3.6f;
        Shaft(b, lod, -1.0f, length - 1.0f, 0.022f, Palette.Wood);
        float tip = length - 1.0f;
        if (lod == 2) return b;
        if (halberd)
        {
            b.Box(new Vector3(0f, 0f, tip - 0.08f), new Vector3(0.02f, 0.22f, 0.2f), Palette.Metal);
            if (lod == 0) b.Cylinder(0.025f, 0f, 0.3f, 4, Palette.Metal, Place.AlongZ(0f, 0f, tip));
            if (lod == 0) b.Wedge(new Vector3(0.02f, 0.12f, 0.06f), Palette.Metal, Place.At(0f, -0.1f, tip - 0.08f, 0f, 90f, 180f));
        }
        else
        {
            // A leaf-shaped head: two cones back to back.
            if (lod == 0) b.Cylinder(0.01f, 0.045f, 0.08f, 4, Palette.Metal, Place.AlongZ(0f, 0f, tip), capStart: false);
            // At LOD 0 the rear cone meets this one at the same radius and hides its base. LOD 1
            // has no rear cone, so the base needs a cap.
            b.Cylinder(0.045f, 0f, 0.22f, lod == 0 ? 4 : 3, Palette.Metal, Place.AlongZ(0f, 0f, tip + 0.08f), capStart: lod > 0);
        }
        return b;
    }

    public static MeshBuilder Sword(int lod, bool sabre)
    {
        var b = new MeshBuilder();
        float length = sabre ? 0.8f : 0.9f;
        // LOD 0 has separate grip, guard and blade. LOD 1 replaces them with one box from z = -0.1
        // to length + 0.1, so the sword keeps nearly the same reach.
        if (lod == 0)
        {
            b.Box(new Vector3(0f, 0f, 0.02f), new Vector3(0.035f, 0.035f, 0.14f), Palette.DarkLeather);
            b.Box(new Vector3(0f, 0f, 0.1f), new Vector3(sabre ? 0.1f : 0.2f, 0.03f, 0.03f), sabre ? Palette.Gold : Palette.DarkMetal);
            // The 90 degree turn lays the blade along +z. The sabre's extra 0.05 radians comes
            // after the placement, so it swings the blade about the grip and shifts the point
            // sideways by roughly 0.046.
            b.TaperedBox(new Vector2(0.05f, 0.012f), new Vector2(0.012f, 0.008f), length, Palette.Metal,
                Place.At(0f, 0f, 0.115f, 90f, 0f, 0f) * (sabre ? Matrix4x4.CreateRotationY(0.05f) : Matrix4x4.Identity));
        }
        else
            b.Box(new Vector3(0f, 0f, length * 0.5f), new Vector3(0.04f, 0.012f, length + 0.2f), Palette.Metal);
        return b;
    }

    public static MeshBuilder Crossbow(int lod)
    {
        var b = new MeshBuilder();
        // Stock from the shoulder to the prod; the grip is under the trigger.
        b.Box(new Vector3(0f, 0.02f, 0.22f), new Vector3(0.05f, 0.06f, 0.7f), Palette.Wood);
        if (lod == 0)
        {
            b.Cylinder(0.015f, 0.015f, 0.6f, 4, Palette.DarkMetal, Place.AlongX(-0.3f, 0.05f, 0.52f));
            // The string is two short pieces with mirrored yaw, their rear ends leaning inwards as
            // if pulled back from the prod.
            b.Box(new Vector3(0.005f, 0.005f, 0.2f), Palette.Linen, Place.At(-0.13f, 0.05f, 0.44f, 0f, -33f));
            b.Box(new Vector3(0.005f, 0.005f, 0.2f), Palette.Linen, Place.At(0.13f, 0.05f, 0.44f, 0f, 33f));
            b.Box(new Vector3(0f, 0.06f, 0.25f), new Vector3(0.015f, 0.015f, 0.35f), Palette.DarkWood);
        }
        else
            b.Box(new Vector3(0f, 0.05f, 0.52f), new Vector3(0.6f, 0.03f, 0.03f), Palette.DarkMetal);
        return b;
    }

    public static MeshBuilder Musket(int lod, bool bayonet)
    {
        var b = new MeshBuilder();
        if (lod == 2)
        {
            // One uncapped three-sided tube from z = -0.4 to 1.1 stands in for the whole musket;
            // the bayonet flag matters only at LOD 0.
            b.Cylinder(0.025f, 0.015f, 1.5f, 3, Palette.Wood, Place.AlongZ(0f, 0f, -0.4f), false, false);
            return b;
        }
        // Butt, stock, barrel, and the bayonet past the muzzle.
        if (lod == 0)
        {
            b.TaperedBox(new Vector2(0.045f, 0.12f), new Vector2(0.035f, 0.05f), 0.4f, Palette.Wood, Place.At(0f, -0.02f, -0.42f, 90f));
            b.Box(new Vector3(0f, 0.0f, 0.3f), new Vector3(0.035f, 0.04f, 0.62f), Palette.Wood);
        }
        else b.Box(new Vector3(0f, -0.01f, 0.08f), new Vector3(0.04f, 0.07f, 1.0f), Palette.Wood);
        // The barrel ends at z = 1.02 and y = 0.025, exactly where SoldierSockets.AddMuzzle puts
        // its marker. Move both together, or shots will start away from the muzzle.
        b.Cylinder(0.013f, 0.012f, 1.0f, lod == 0 ? 5 : 3, Palette.DarkMetal, Place.AlongZ(0f, 0.025f, 0.02f), capStart: false);
        if (lod == 0)
        {
            b.Box(new Vector3(0f, 0.035f, -0.02f), new Vector3(0.02f, 0.03f, 0.05f), Palette.DarkMetal);
            if (bayonet) b.Cylinder(0.01f, 0f, 0.38f, 3, Palette.Metal, Place.AlongZ(0f, 0.045f, 1.0f));
        }
        return b;
    }

    /// <summary>
    /// Takes no lod because Build requests it only at LOD 0. SoldierModels uses the same shape for
    /// both hands.
    /// </summary>
    public static MeshBuilder DrumStick()
    {
        var b = new MeshBuilder();
        b.Cylinder(0.01f, 0.007f, 0.38f, 3, Palette.Wood, Place.AlongZ(0f, 0f, -0.05f));
        return b;
    }

    private static MeshBuilder Staff(int lod, float length, Engine.Rendering.Color shaft, Engine.Rendering.Color head)
    {
        var b = new MeshBuilder();
        // The hand holds the staff 40% of the way along: a rammer of 1.8 runs from z = -0.72 to
        // 1.08, and its head starts there.
        Shaft(b, lod, -length * 0.4f, length * 0.6f, 0.02f, shaft);
        if (lod < 2) b.Cylinder(0.045f, 0.045f, 0.14f, lod == 0 ? 6 : 3, head, Place.AlongZ(0f, 0f, length * 0.6f));
        return b;
    }

    /// <summary>The bow in the left fist: a bent stave standing along the fist's +z with the string behind.</summary>
    public static MeshBuilder? Bow(int lod)
    {
        if (lod == 2) return null;
        var b = new MeshBuilder();
        // Stave in three pieces, the limbs curving back towards the archer: with the arm held out the fist's
        // +y points at the archer, so the string lies on that side.
        float r = lod == 0 ? 0.018f : 0.02f;
        int sides = lod == 0 ? 4 : 3;
        if (lod == 1)
        {
            // One straight stave, set at y = 0.06 to lie between the grip and where the string
            // would be.
            b.Cylinder(r, r, 1.1f, 3, Palette.Wood, Place.AlongZ(0f, 0.06f, -0.55f), false, false);
            return b;
        }
        b.Cylinder(r, r, 0.36f, sides, Palette.DarkWood, Place.AlongZ(0f, 0f, -0.18f), lod == 0, lod == 0);
        // The limb pivots where it leaves the grip. Tilted by 0.35 radians, its 0.42 length ends
        // near y = 0.144, z = 0.564, which is where the string's end lies (y = 0.145, half of
        // 1.13). Changing angle or length means moving the string too.
        b.Cylinder(r, r * 0.6f, 0.42f, sides, Palette.Wood, Place.AlongZ(0f, 0f, 0.17f) * RotateAbout(new Vector3(0f, 0f, 0.17f), -0.35f), lod == 0, lod == 0);
        // The negative length builds towards -z, keeping the thick end at the grip; the opposite
        // angle bends this limb to the same +y side.
        b.Cylinder(r, r * 0.6f, -0.42f, sides, Palette.Wood, Place.AlongZ(0f, 0f, -0.17f) * RotateAbout(new Vector3(0f, 0f, -0.17f), 0.35f), lod == 0, lod == 0);
        if (lod == 0)
            b.Box(new Vector3(0f, 0.145f, 0f), new Vector3(0.004f, 0.004f, 1.13f), Palette.Linen);
        return b;
    }

    /// <summary>
    /// Row-vector order, applied left to right: the pivot goes to the origin, the turn happens, and
    /// the pivot returns, so that point stays fixed.
    /// </summary>
    private static Matrix4x4 RotateAbout(Vector3 pivot, float radiansX) =>
        Matrix4x4.CreateTranslation(-pivot) * Matrix4x4.CreateRotationX(radiansX) * Matrix4x4.CreateTranslation(pivot);

    /// <summary>An arrow along +z from the nock at the origin: shaft, head and fletching.</summary>
    public static MeshBuilder Arrow(int lod, float length = 0.75f)
    {
        var b = new MeshBuilder();
        // The front is left open because the wider head starts there and covers it.
        b.Cylinder(0.006f, 0.006f, length, 3, Palette.Wood, Place.AlongZ(0f, 0f, 0f), lod == 0, false);
        b.Cylinder(0.016f, 0f, 0.06f, 3, Palette.DarkMetal, Place.AlongZ(0f, 0f, length));
        if (lod == 0)
        {
            b.Sheet(0.04f, 0.12f, Palette.Feather, Place.At(0f, 0f, 0.02f, 90f));
            b.Sheet(0.04f, 0.12f, Palette.Feather, Place.At(0f, 0f, 0.02f, 90f, 0f, 90f));
        }
        return b;
    }
}
