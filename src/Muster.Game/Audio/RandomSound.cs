using Muster.Engine.Audio;
using Muster.Engine.Scene;

namespace Muster.Game.Audio;

/// <summary>Plays one clip picked at random from its list, at a random pitch, when its object is made.</summary>
public sealed class RandomSound : Component
{
    public AudioClip[] _Clips = [];
    public int _RandomClipIndex;
    public float _PitchMin = 1f;
    public float _PitchMax = 1f;

    private AudioSource? _AudioSource;

    protected override void Awake()
    {
        _AudioSource = GetComponent<AudioSource>();
        // Nothing to pick from, or nothing to play it on: stay silent rather than fail.
        if (_AudioSource is null || _Clips is not { Length: > 0 }) return;
        _AudioSource.Pitch = Random.Range(_PitchMin, _PitchMax);
        _RandomClipIndex = Random.Exclusive(0, _Clips.Length);
        _AudioSource.Clip = _Clips[_RandomClipIndex];
        _AudioSource.Play();
    }
}
