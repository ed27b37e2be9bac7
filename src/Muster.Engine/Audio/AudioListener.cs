using Muster.Engine.Scene;

namespace Muster.Engine.Audio;

/// <summary>The ears of the scene: spatial sounds are heard from this object's position, with its right
/// (+x) as the right ear. Without one, the object tagged "MainCamera" listens.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => AudioSystem.For(World).AddListener(this);

    protected override void OnDisable() => AudioSystem.For(World).RemoveListener(this);

    protected override void OnDestroy() => AudioSystem.For(World).RemoveListener(this);
}
