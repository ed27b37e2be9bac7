using Muster.Engine.Scene;

namespace Muster.Game.Audio;

/// <summary>Makes a sound a while after its object appears: a fixed template, one of a list, or both.</summary>
public sealed class NewInstanceAudioSource : Component
{
    public float _SecondToNewInstance;
    public ObjectTemplate? _PrefabAudioSource;
    public List<ObjectTemplate>? _PrefabAudioSourceList;

    protected override void Start() => Invoke(nameof(InstantineNewSoundPrefab), _SecondToNewInstance);

    public void InstantineNewSoundPrefab()
    {
        if (_PrefabAudioSource is not null) Instantiate(_PrefabAudioSource, Transform.Position, Transform.Rotation);
        if (_PrefabAudioSourceList is { Count: > 0 } list)
            Instantiate(Random.Pick(list), Transform.Position, Transform.Rotation);
    }
}
