/*
 * Names the three responses Layers.FilteredNoise can set on its filter; a value it doesn't match
 * becomes a band pass.
 */
namespace Muster.Game.Art.Sound;

public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}
