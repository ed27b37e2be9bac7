using Muster.Engine.Scene;

namespace Muster.Game.SceneComponents;

/// <summary>
/// Keeps its object alive across scene loads. When the scene that made it is loaded again, the new copy
/// finds the survivor already there and removes itself, so there is only ever one.
/// </summary>
public sealed class DDOLscript : Component
{
    protected override void Awake()
    {
        var root = Transform.Root.Owner;
        foreach (var other in World.RootObjects)
        {
            if (other == root || !other.SurvivesSceneLoad || other.Name != root.Name) continue;
            if (other.GetComponentInChildren<DDOLscript>(includeInactive: true) is null) continue;
            Destroy(root);
            return;
        }
        root.KeepAcrossScenes();
    }
}
