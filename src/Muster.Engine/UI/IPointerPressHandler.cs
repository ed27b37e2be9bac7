namespace Muster.Engine.UI;

/// <summary>A widget that is pressed, held and released. The release goes to the widget that was pressed.</summary>
public interface IPointerPressHandler
{
    void OnPointerDown(PointerEventData e);

    /// <summary>Each frame while the press lasts, after the frame it began.</summary>
    void OnPointerHeld(PointerEventData e) { }

    void OnPointerUp(PointerEventData e);

    /// <summary>After the release, when it happened over this same widget.</summary>
    void OnPointerClick(PointerEventData e);
}
