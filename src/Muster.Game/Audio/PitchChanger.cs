using Muster.Engine.Audio;
using Muster.Engine.Scene;

namespace Muster.Game.Audio;

/// <summary>Gives a sound a random pitch, so a repeated effect does not sound like a recording.</summary>
public sealed class PitchChanger : Component
{
    public AudioSource? _Audiosource;
    public float _PitchMin = 0.9f;
    public float _PitchMax = 1.1f;

    protected override void Start()
    {
        if (_Audiosource.Alive()) _Audiosource.Pitch = Random.Range(_PitchMin, _PitchMax);
    }
}
