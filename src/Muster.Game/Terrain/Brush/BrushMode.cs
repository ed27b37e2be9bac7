namespace Muster.Game.Terrain;

/// <summary>What a brush step does: 0 to 3 change heights, 4 the splat map, 5 and 6 placed objects.</summary>
public enum BrushMode
{
    RAISE = 0,
    LOWER = 1,
    FLATTEN = 2,
    SMOOTH = 3,
    PAINT_TEXTURE = 4,
    PAINT_OBJECT = 5,
    REMOVE_OBJECT = 6,
}
