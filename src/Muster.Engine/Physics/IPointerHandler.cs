namespace Muster.Engine.Physics;

/// <summary>
/// Implemented by components that react to the pointer on their object's colliders. A press starts on the
/// collider under the pointer; drags follow each frame it stays held; the release goes to the same object,
/// with a click as well when it comes over the collider pressed.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown() { }

    void OnPointerUp() { }

    void OnPointerClick() { }

    void OnPointerDrag() { }

    void OnPointerEnter() { }

    void OnPointerExit() { }
}
