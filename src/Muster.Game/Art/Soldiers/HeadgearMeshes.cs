/*
 * Appends hat geometry to the builder that BodyMeshes.Head is filling, so head and hat become one
 * mesh on the head joint. Head calls it at levels 0 and 1 and returns earlier at level 2. Each
 * case builds its outline from HatColor, then adds small parts, often in HatTrim, only when fine.
 * Heights are offsets from Top, with the face towards +z and a negative pitch tipping a piece
 * backwards. Pieces overlap the skull on purpose, so that no gap opens between them.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Game.Art.Meshes;

namespace Muster.Game.Art.Soldiers;

/// <summary>
/// Hats and helmets in head space (the head's centre is 0.11 above the joint, its crown at about 0.23).
/// LOD 1 keeps only the outline that tells the armies apart.
/// </summary>
public static class HeadgearMeshes
{
    /// <summary>
    /// Slightly below the skull's real crown, so pieces placed here or lower close around the head
    /// instead of floating on it.
    /// </summary>
    private const float Top = 0.2f;

    /// <summary>
    /// A level other than 0 gets the coarse shape. A Hat value without a case adds nothing and
    /// leaves the head bare.
    /// </summary>
    public static void Add(MeshBuilder b, int lod, Outfit o)
    {
        var c = o.HatColor;
        var t = o.HatTrim;
        bool fine = lod == 0;
        // Side count for brims.
        int round = fine ? 7 : 4;
        switch (o.Hat)
        {
            case Headgear.Hair:
                // Ignores HatColor, which an outfit may set without wearing a hat.
                b.Box(new Vector3(0f, Top, -0.01f), new Vector3(0.2f, 0.06f, 0.2f), Palette.Hair);
                break;
            case Headgear.StrawHat:
                // The coarse cone keeps the brim radius 0.21, the crown radius 0.07 and the 0.17
                // to 0.27 height range of the two fine pieces, so the silhouette holds when the
                // level changes.
                if (fine)
                {
                    b.Cylinder(0.21f, 0.21f, 0.015f, round, c, Place.At(0f, Top - 0.03f, 0f));
                    b.Cylinder(0.1f, 0.07f, 0.09f, 6, c, Place.At(0f, Top - 0.02f, 0f), capStart: false);
                }
                else b.Cylinder(0.21f, 0.07f, 0.1f, 4, c, Place.At(0f, Top - 0.03f, 0f));
                break;
            case Headgear.WoolCap:
                b.Cylinder(0.112f, 0.02f, 0.16f, fine ? 6 : 4, c, Place.At(0f, Top - 0.04f, -0.02f, -25f), capStart: false);
                break;
            case Headgear.Morion:
                b.Sphere(0.12f, fine ? 3 : 2, fine ? 6 : 4, c, Place.Scaled(1f, 0.8f, 1.1f, Place.At(0f, Top - 0.05f, 0f)));
                // The scale stretches the brim front to back, to about 0.24 against 0.15 sideways.
                // Passing fine for both caps leaves the coarse brim an open band.
                b.Cylinder(0.17f, 0.17f, 0.015f, round, c, Place.Scaled(0.9f, 1f, 1.4f, Place.At(0f, Top - 0.07f, 0f)), fine, fine);
                if (fine) b.Wedge(new Vector3(0.02f, 0.09f, 0.24f), c, Place.At(0f, Top + 0.03f, 0f));
                break;
            case Headgear.Cabasset:
                b.Cylinder(0.12f, 0.05f, 0.17f, fine ? 6 : 4, c, Place.At(0f, Top - 0.06f, 0f));
                b.Cylinder(0.15f, 0.15f, 0.012f, round, c, Place.At(0f, Top - 0.065f, 0f), fine, fine);
                // Starts at 0.31, exactly where the shell below ends (0.14 + 0.17).
                if (fine) b.Cylinder(0.015f, 0f, 0.05f, 3, c, Place.At(0f, Top + 0.11f, -0.02f, -30f));
                break;
            case Headgear.Hood:
                // Begins at 0.07, below the middle of the head, so the cone wraps the skull and
                // leans back.
                b.Cylinder(0.13f, 0.0f, 0.3f, fine ? 6 : 4, c, Place.At(0f, Top - 0.13f, -0.03f, -12f));
                if (fine) b.TaperedBox(new Vector2(0.26f, 0.2f), new Vector2(0.22f, 0.16f), -0.12f, c, Place.At(0f, 0.02f, -0.02f));
                break;
            case Headgear.FeatherCap:
                b.Cylinder(0.12f, 0.1f, 0.06f, fine ? 6 : 4, c, Place.At(0f, Top - 0.03f, 0f), capStart: false);
                b.Wedge(new Vector3(0.06f, 0.05f, 0.26f), c, Place.At(0f, Top + 0.02f, 0.02f, 0f, 90f));
                if (fine) b.TaperedBox(new Vector2(0.012f, 0.03f), new Vector2(0.004f, 0.01f), 0.2f, t, Place.At(0.09f, Top, -0.04f, -40f));
                break;
            case Headgear.GreatHelm:
                // Runs from -0.02 to 0.25 and so swallows the whole head. The 22.5 degree yaw is
                // half of one facet of the eight-sided shell and turns a flat side to the front.
                // That side lies about 0.118 out (0.128 times the cosine of 22.5 degrees), which
                // is where the eye slit sits; change radius, sides or yaw and the slit has to move
                // too.
                b.Cylinder(0.128f, 0.125f, 0.27f, fine ? 8 : 4, c, Place.At(0f, -0.02f, 0f, 0f, 22.5f));
                if (fine)
                {
                    b.Box(new Vector3(0f, 0.13f, 0.118f), new Vector3(0.17f, 0.022f, 0.02f), Palette.Black);
                    // The crest's lower edge, near 0.22, is sunk into the helm's top at 0.25.
                    b.Sphere(0.06f, 2, 5, t, Place.Scaled(0.7f, 1.3f, 1.4f, Place.At(0f, Top + 0.1f, -0.01f)));
                }
                break;
            case Headgear.Bascinet:
                // An open tube around the face and skull; the cone that starts at its upper edge,
                // 0.17, closes it.
                b.Cylinder(0.12f, 0.118f, 0.12f, fine ? 6 : 4, c, Place.At(0f, 0.05f, 0f), capStart: false, capEnd: false);
                b.Cylinder(0.12f, 0f, 0.2f, fine ? 6 : 4, c, Place.At(0f, 0.17f, -0.01f, -10f));
                if (fine)
                {
                    b.Wedge(new Vector3(0.14f, 0.09f, 0.1f), Palette.DarkMetal, Place.At(0f, 0.09f, 0.1f, 90f));
                    b.Cylinder(0.03f, 0.05f, 0.16f, 3, t, Place.At(0f, Top + 0.12f, -0.06f, -35f));
                }
                break;
            case Headgear.KettleHat:
                if (fine)
                {
                    // Dome and brim together span 0.14 to about 0.25; the coarse cone covers
                    // nearly the same range in one piece.
                    b.Sphere(0.118f, 3, 6, c, Place.Scaled(1f, 0.75f, 1f, Place.At(0f, Top - 0.04f, 0f)));
                    b.Cylinder(0.21f, 0.19f, 0.02f, round, c, Place.At(0f, Top - 0.06f, 0f));
                }
                else b.Cylinder(0.21f, 0.07f, 0.12f, 4, c, Place.At(0f, Top - 0.06f, 0f));
                break;
            case Headgear.Sallet:
                b.Sphere(0.12f, fine ? 3 : 2, fine ? 6 : 4, c, Place.Scaled(1f, 0.85f, 1.05f, Place.At(0f, Top - 0.04f, 0f)));
                if (fine) b.Wedge(new Vector3(0.2f, 0.02f, 0.16f), c, Place.At(0f, Top - 0.08f, -0.14f, -20f));
                if (fine) b.Box(new Vector3(0f, 0.13f, 0.112f), new Vector3(0.16f, 0.02f, 0.02f), Palette.Black);
                break;
            case Headgear.Crown:
                // Left open at both ends so that the hair box added below shows inside the ring.
                b.Cylinder(0.11f, 0.115f, 0.05f, fine ? 6 : 4, c, Place.At(0f, Top - 0.02f, 0f), capStart: false, capEnd: false);
                if (fine)
                    for (int i = 0; i < 4; i++)
                    {
                        // Offsetting by an eighth of a turn puts the points at 45, 135, 225 and
                        // 315 degrees, on the diagonals. They start at 0.23, the ring's upper
                        // edge.
                        float a = MathF.Tau * i / 4f + MathF.PI / 4f;
                        b.Cylinder(0.025f, 0f, 0.06f, 3, c, Place.At(MathF.Cos(a) * 0.1f, Top + 0.03f, MathF.Sin(a) * 0.1f));
                    }
                if (fine) b.Box(new Vector3(0f, Top - 0.01f, -0.01f), new Vector3(0.19f, 0.05f, 0.19f), Palette.Hair);
                break;
            case Headgear.FurCrown:
                b.Cylinder(0.125f, 0.125f, 0.045f, fine ? 6 : 4, t, Place.At(0f, Top - 0.04f, 0f), capStart: false);
                // Takes the coat colour because both hat colours are already used, by the fur band
                // and the cross.
                if (fine) b.Sphere(0.1f, 2, 6, o.Coat, Place.Scaled(1f, 0.9f, 1f, Place.At(0f, Top + 0.01f, 0f)));
                // The upright starts at 0.29, just inside the cap's top at 0.30, so it does not
                // float.
                if (fine) b.Box(new Vector3(0f, Top + 0.13f, 0f), new Vector3(0.02f, 0.08f, 0.02f), c).Box(new Vector3(0f, Top + 0.14f, 0f), new Vector3(0.06f, 0.02f, 0.02f), c);
                break;
            case Headgear.Tricorne:
                if (!fine)
                {
                    // Three corners: a low three-sided cone, one corner to the front.
                    b.Cylinder(0.2f, 0.08f, 0.1f, 3, c, Place.At(0f, Top - 0.02f, 0f, 0f, -90f));
                    break;
                }
                b.Cylinder(0.1f, 0.09f, 0.07f, 6, c, Place.At(0f, Top - 0.02f, 0f), capStart: false);
                // Position and yaw come from the same angle, so each flap lies flat against the
                // crown. For i = 1 the yaw is 120 degrees and the centre is near x 0.095, z
                // -0.055.
                for (int i = 0; i < 3; i++)
                {
                    float yaw = 120f * i;
                    float rad = yaw * MathF.PI / 180f;
                    var side = new Vector3(0.28f, 0.07f, 0.03f);
                    b.Box(side, c, Place.At(MathF.Sin(rad) * 0.11f, Top + 0.02f, MathF.Cos(rad) * 0.11f, 0f, yaw));
                }
                break;
            case Headgear.Shako:
                b.Cylinder(0.105f, 0.12f, 0.2f, fine ? 6 : 4, c, Place.At(0f, Top - 0.05f, 0f));
                if (fine) b.Box(new Vector3(0f, Top - 0.045f, 0.12f), new Vector3(0.18f, 0.02f, 0.08f), c);
                // Coloured by the coat rather than the trim, so a black hat still shows its side.
                if (fine) b.Cylinder(0.015f, 0.03f, 0.09f, 4, o.Coat, Place.At(0f, Top + 0.15f, 0.08f));
                break;
            case Headgear.BicorneAthwart:
            case Headgear.BicorneFore:
                {
                    // The wedge is longest along x, which is athwart; a quarter turn points it
                    // front to back. The trim strip must use the same yaw.
                    float yaw = o.Hat == Headgear.BicorneFore ? 90f : 0f;
                    b.Cylinder(0.1f, 0.09f, 0.05f, fine ? 6 : 4, c, Place.At(0f, Top - 0.02f, 0f), capStart: false);
                    b.Wedge(new Vector3(0.36f, 0.12f, 0.1f), c, Place.At(0f, Top + 0.01f, 0f, 0f, yaw));
                    // Slightly deeper than the wedge (0.105 against 0.1), so the strip stands out
                    // from its faces.
                    if (fine) b.Box(new Vector3(0.36f, 0.015f, 0.105f), t, Place.At(0f, Top + 0.01f, 0f, 0f, yaw));
                    break;
                }
            case Headgear.Mitre:
                b.TaperedBox(new Vector2(0.2f, 0.2f), new Vector2(0.06f, 0.1f), 0.3f, c, Place.At(0f, Top - 0.06f, 0f));
                // The plate starts at the body's front edge, z 0.1, and leans back with the taper.
                if (fine) b.TaperedBox(new Vector2(0.2f, 0.02f), new Vector2(0.08f, 0.02f), 0.3f, t, Place.At(0f, Top - 0.06f, 0.1f, -14f));
                break;
            case Headgear.ForageCap:
                b.Cylinder(0.11f, 0.13f, 0.07f, fine ? 6 : 4, c, Place.At(0f, Top - 0.03f, 0f), capStart: false);
                if (fine) b.Cylinder(0.11f, 0.11f, 0.012f, 6, t, Place.At(0f, Top - 0.03f, 0f), capStart: false, capEnd: false);
                break;
            case Headgear.Kepi:
                b.Cylinder(0.11f, 0.09f, 0.12f, fine ? 6 : 4, c, Place.At(0f, Top - 0.03f, -0.01f, -12f), capStart: false);
                // The peak is kept at both levels, unlike the shako's.
                b.Box(new Vector3(0f, Top - 0.03f, 0.11f), new Vector3(0.16f, 0.015f, 0.07f), Palette.Black);
                break;
        }
    }
}
