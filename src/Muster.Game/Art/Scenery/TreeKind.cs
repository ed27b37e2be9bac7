/*
 * Selects which sort of tree the catalogue asks Trees to build.
 */
namespace Muster.Game.Art.Scenery;

public enum TreeKind
{
    Pine,
    Oak,
    Birch,
}
