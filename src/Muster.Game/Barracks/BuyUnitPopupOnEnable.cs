/*
 * Fills the unlock popup from the kind that BuyingPopupController has on offer each time it is
 * enabled, borrowing the barracks' records, pictures and model display, and gives the model back
 * when it is disabled.
 */
using System.Globalization;
using Muster.Engine.Scene;
using Muster.Engine.UI;

namespace Muster.Game.Barracks;

/// <summary>Fills the unlock popup with the kind on offer and shows its model while the popup is open.</summary>
public sealed class BuyUnitPopupOnEnable : Component
{
    public BarracksMenuController? _BarracksMenuController;
    public BuyingPopupController? _BuyingPopupController;
    public Label? _CostText;
    public Label? _UnitNameText;
    public Label? _BenefitsText;
    public Image? _UnitImage;

    protected override void OnEnable()
    {
        var barracks = _BarracksMenuController.OrNull();
        var popup = _BuyingPopupController.OrNull();
        if (barracks is null || popup is null) return;
        // OpenBuyPopup stores the index before it shows the panel, so the kind is already current
        // here.
        int kind = popup.GetBuyingUnitIndex();
        var record = barracks.Record(kind);
        if (_UnitNameText.Alive()) _UnitNameText.Text = record?._Name ?? "";
        if (_BenefitsText.Alive()) _BenefitsText.Text = record?._Benefits ?? "";
        if (_UnitImage.Alive()) barracks.ShowPicture(_UnitImage!, kind);
        if (_CostText.Alive()) _CostText.Text = popup.PriceOf(kind).ToString(CultureInfo.InvariantCulture);
        barracks.ShowSpecificSoldier(kind);
    }

    /// <summary>
    /// The preview left _SelectedUnit alone, so this brings back the model of the kind chosen
    /// before the popup opened.
    /// </summary>
    protected override void OnDisable() => _BarracksMenuController.OrNull()?.UpdatePhysicalUnit();
}
