/*
 * Picks the curve Oscillator computes; values without their own case sound as Square.
 */
namespace Muster.Game.Art.Sound;

public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}
