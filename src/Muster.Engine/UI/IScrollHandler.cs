namespace Muster.Engine.UI;

/// <summary>A widget that takes the mouse wheel while the pointer is over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData e);
}
