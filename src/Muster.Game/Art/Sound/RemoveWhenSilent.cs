using Muster.Engine.Audio;
using Muster.Engine.Scene;

namespace Muster.Game.Art.Sound;

/// <summary>Removes a sound template's copy once its sound has played out, so effects do not pile up
/// as objects. Waits for the first frame, when the sound has started.</summary>
public sealed class RemoveWhenSilent : Component
{
    private AudioSource? _source;

    protected override void Start() => _source = GetComponent<AudioSource>();

    protected override void LateUpdate()
    {
        if (_source is null || (!_source.IsPlaying && _source.PlayingVoiceCount == 0)) Destroy(Owner);
    }
}
