using Muster.Engine.Scene;

namespace Muster.Game.Battle;

/// <summary>Scenery a blast breaks: it leaves its wreck (when it has one) and goes, once.</summary>
public sealed class DestroyableByExplosion : Component
{
    public ObjectTemplate? _DestroyedPrefab;

    /// <summary>When set, this goes instead of the component's own object.</summary>
    public SceneObject? _ExplicitObjectToDestroy;

    public bool IsDestroyed { get; private set; }

    public void DestroyObject()
    {
        // A blast touching several of its colliders, or two blasts in one frame, must not leave two wrecks.
        if (IsDestroyed || !Exists) return;
        IsDestroyed = true;
        if (_DestroyedPrefab is not null) Instantiate(_DestroyedPrefab, Transform.Position, Transform.Rotation);
        Destroy(_ExplicitObjectToDestroy.Alive() ? _ExplicitObjectToDestroy : Owner);
        Destroy(this);
    }
}
