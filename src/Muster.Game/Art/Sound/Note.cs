namespace Muster.Game.Art.Sound;

/// <summary>A note of a tune: a MIDI number (or a rest) and its length in beats.</summary>
public readonly record struct Note(int Midi, float Beats)
{
    public const int Rest = -1;

    public bool IsRest => Midi < 0;
}
