namespace Muster.Engine.UI;

/// <summary>A widget's pop-up drawn above every other widget of its canvas (an open drop-down list).</summary>
public interface IUiOverlay
{
    bool OverlayOpen { get; }

    /// <summary>The pop-up's rectangle on screen, given the owner's rectangle and pixels per canvas unit.</summary>
    UiRect OverlayRect(UiRect ownerRect, float scale);

    void PaintOverlay(in UiPaint paint, UiRect ownerRect);

    /// <summary>A press landed somewhere else: close.</summary>
    void CloseOverlay();
}
