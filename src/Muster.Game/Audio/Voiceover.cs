using Muster.Engine.Audio;
using Muster.Engine.Scene;

namespace Muster.Game.Audio;

/// <summary>Speaks a line once, a set time after its object appears. The recording is English in every language.</summary>
public sealed class Voiceover : Component
{
    public AudioSource? _As;
    public AudioClip? _EnglishAudio;
    public float _DelayInSeconds;

    private float _Timer;
    private bool _AudioPlayed;

    public bool AudioPlayed => _AudioPlayed;

    protected override void Awake()
    {
        if (GetComponent<AudioSource>() is { } own) _As = own;
        if (!_As.Alive()) return;
        _As.PlayOnAwake = false;
        _As.Clip = _EnglishAudio;
        _As.Stop();
    }

    protected override void Update()
    {
        if (_AudioPlayed) return;
        _Timer += Time.DeltaTime;
        if (_Timer >= _DelayInSeconds) PlayVoiceover();
    }

    public void PlayVoiceover()
    {
        if (_As.Alive()) _As.Play();
        _AudioPlayed = true;
    }
}
