using Muster.Game.Art.Soldiers;

namespace Muster.Game.Art.Pictures;

/// <summary>
/// What a sprite name asks for: the maker, the side (0 the red army, 1 the blue), the soldier kind for
/// unit pictures, a subject for the rest (the info mode, the weapon), and whether it is the greyed,
/// small or other variant.
/// </summary>
public sealed record ImageRecipe(ImageMaker Maker, int Side = 0, SoldierKind Kind = SoldierKind.Peasant, string Subject = "",
    bool Grey = false, bool Small = false)
{
    public static readonly ImageRecipe Neutral = new(ImageMaker.NeutralTile);
}
