/*
 * Each method hands MeshCache a key and a recipe that builds the shape from a few primitives. The
 * keys must stay distinct, since they are what tells one shape from another.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Game.Art.Meshes;

namespace Muster.Game.SceneComponents.ProvingGround;

/// <summary>The plain shapes of the proving ground: walkers, crates, chain links, trees and rocks.</summary>
public static class ProvingGroundMeshes
{
    /// <summary>
    /// The dark box reaches z = 0.26, just past the head's radius of 0.22, so it shows which way
    /// the walker faces.
    /// </summary>
    public static Mesh Walker() => MeshCache.Get("pg.walker", () => new MeshBuilder()
        .Capsule(0.35f, 1.55f, 8, Color.White, Place.At(0, 0.02f, 0))
        .Sphere(0.22f, 4, 8, Palette.Skin, Place.At(0, 1.68f, 0))
        .Box(new Vector3(0, 1.68f, 0.2f), new Vector3(0.2f, 0.06f, 0.12f), Palette.Black));

    /// <summary>
    /// Centred at half its 1.7 height, so the box stands on y = 0.
    /// </summary>
    public static Mesh WalkerFar() => MeshCache.Get("pg.walker.far", () => new MeshBuilder()
        .Box(new Vector3(0, 0.85f, 0), new Vector3(0.6f, 1.7f, 0.45f), Color.White));

    /// <summary>
    /// The bands are 1.02 wide against the crate's 1, so they stand 0.01 proud and do not flicker
    /// against its faces.
    /// </summary>
    public static Mesh Crate() => MeshCache.Get("pg.crate", () => new MeshBuilder()
        .Box(Vector3.Zero, Vector3.One, Palette.Wood)
        .Box(new Vector3(0, 0, 0), new Vector3(1.02f, 0.12f, 1.02f), Palette.DarkWood)
        .Box(new Vector3(0, 0, 0), new Vector3(0.12f, 1.02f, 1.02f), Palette.DarkWood));

    /// <summary>
    /// Shifted down by half its length, which puts the origin at the link's middle.
    /// </summary>
    public static Mesh Link() => MeshCache.Get("pg.link", () => new MeshBuilder()
        .Capsule(0.18f, 0.86f, 6, Palette.DarkMetal, Place.At(0, -0.43f, 0)));

    /// <summary>
    /// The tiers overlap, the trunk ending at 2.2 and the leaves starting at 1.6, so no gap shows.
    /// </summary>
    public static Mesh Tree() => MeshCache.Get("pg.tree", () => new MeshBuilder()
        .Cylinder(0.22f, 0.16f, 2.2f, 6, Palette.Bark, Place.At(0, 0, 0))
        .Cylinder(1.6f, 0.1f, 3.2f, 7, Palette.DarkLeaf, Place.At(0, 1.6f, 0))
        .Cylinder(1.2f, 0.05f, 2.6f, 7, Palette.Leaf, Place.At(0, 3.0f, 0)));

    public static Mesh Rock() => MeshCache.Get("pg.rock", () => new MeshBuilder()
        .Sphere(0.7f, 3, 6, Palette.Stone, Place.Scaled(1.2f, 0.7f, 1f, Place.At(0, 0.2f, 0)))
        .Sphere(0.45f, 3, 5, Palette.DarkStone, Place.At(0.5f, 0.15f, 0.3f)));
}
