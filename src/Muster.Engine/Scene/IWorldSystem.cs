namespace Muster.Engine.Scene;

/// <summary>
/// An engine facility that takes part in the frame: physics in the fixed step, pointer events after it,
/// animation after the delayed calls. Every member has a do-nothing default.
/// </summary>
public interface IWorldSystem
{
    void FixedStep(float deltaTime) { }
    void PointerEvents() { }
    void Animate(float deltaTime) { }
    void ObjectRemoved(SceneObject sceneObject) { }
    void ComponentRemoved(Component component) { }
    void SceneLoaded(string sceneName) { }
    void EndFrame() { }
}
