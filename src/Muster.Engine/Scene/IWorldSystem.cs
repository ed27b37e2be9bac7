namespace Muster.Engine.Scene;

/// <summary>
/// An engine facility that takes part in the frame: physics in the fixed step, pointer events after it,
/// animation after the delayed calls. Every member has a do-nothing default.
/// </summary>
public interface IWorldSystem
{
    /// <summary>
    /// Where the system stands among the world's systems, whatever order they were made in: each phase of a
    /// frame calls them in this order (lower first). The order a battle's systems act in decides its course,
    /// so it must not follow which scenes were visited before (see <see cref="SystemOrder"/>).
    /// </summary>
    int Order => SystemOrder.Other;

    void FixedStep(float deltaTime) { }
    void PointerEvents() { }
    void Animate(float deltaTime) { }
    void ObjectRemoved(SceneObject sceneObject) { }
    void ComponentRemoved(Component component) { }
    void SceneLoaded(string sceneName) { }
    void EndFrame() { }
}
