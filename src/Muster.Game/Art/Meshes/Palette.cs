/*
 * Holds fixed tones that the mesh builders pass to their solids, so a colour ends up baked into
 * the mesh and not in a material. MeshCache keeps meshes by name and most names leave the palette
 * out, so a tone has to be settled before the first build. The fields are readonly and set once
 * when the type initialises.
 */
using Muster.Engine.Rendering;

namespace Muster.Game.Art.Meshes;

/// <summary>The few material tones every model is painted with, as vertex colours.</summary>
public static class Palette
{
    public static readonly Color Skin = new(0.86f, 0.67f, 0.52f);
    public static readonly Color Hair = new(0.30f, 0.20f, 0.12f);
    public static readonly Color Leather = new(0.42f, 0.27f, 0.14f);
    public static readonly Color DarkLeather = new(0.22f, 0.14f, 0.08f);
    public static readonly Color Metal = new(0.62f, 0.64f, 0.68f);
    public static readonly Color DarkMetal = new(0.30f, 0.31f, 0.34f);
    public static readonly Color Gold = new(0.90f, 0.72f, 0.22f);
    public static readonly Color Wood = new(0.50f, 0.34f, 0.18f);
    public static readonly Color DarkWood = new(0.32f, 0.21f, 0.11f);
    public static readonly Color Cloth = new(0.78f, 0.72f, 0.58f);
    public static readonly Color Linen = new(0.90f, 0.87f, 0.78f);
    public static readonly Color Trousers = new(0.30f, 0.27f, 0.24f);
    public static readonly Color Black = new(0.08f, 0.08f, 0.09f);
    public static readonly Color Straw = new(0.85f, 0.75f, 0.42f);
    public static readonly Color Fur = new(0.93f, 0.92f, 0.88f);
    public static readonly Color Feather = new(0.95f, 0.95f, 0.95f);
    /// <summary>
    /// Rocks blend this towards DarkStone by a quarter per variant: variant 2 lands halfway, at
    /// about (0.475, 0.465, 0.45).
    /// </summary>
    public static readonly Color Stone = new(0.55f, 0.54f, 0.52f);
    public static readonly Color DarkStone = new(0.40f, 0.39f, 0.38f);
    public static readonly Color Leaf = new(0.22f, 0.45f, 0.16f);
    public static readonly Color DarkLeaf = new(0.12f, 0.30f, 0.12f);
    public static readonly Color Bark = new(0.36f, 0.25f, 0.16f);
    public static readonly Color BirchBark = new(0.88f, 0.87f, 0.82f);
    public static readonly Color Roof = new(0.55f, 0.25f, 0.18f);
    public static readonly Color Plaster = new(0.90f, 0.86f, 0.76f);
    public static readonly Color Canvas = new(0.86f, 0.82f, 0.70f);
    public static readonly Color Gunpowder = new(0.75f, 0.12f, 0.10f);
    /// <summary>
    /// Ground.Field blends from this to a lighter green written there, so changing it moves only
    /// one end of the field's range.
    /// </summary>
    public static readonly Color Grass = new(0.33f, 0.50f, 0.22f);
    public static readonly Color Bronze = new(0.60f, 0.45f, 0.22f);
}
