namespace Muster.Engine.UI;

/// <summary>A widget that follows the pointer once it has moved past the drag threshold.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData e) { }

    void OnDrag(PointerEventData e);

    void OnEndDrag(PointerEventData e) { }
}
