/*
 * Polls SavedValues._Gold into a label, so code that changes the gold need not notify it.
 */
using System.Globalization;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Progression;

namespace Muster.Game.Preparation;

/// <summary>Shows the player's gold, refreshed twice a second.</summary>
public sealed class MoneyTextUpdate : Component
{
    public Label? _MoneyText;

    /// <summary>
    /// Fills the label at once, since the first repeat comes only 0.2 seconds after Start.
    /// </summary>
    protected override void OnEnable() => UpdateMoney();

    protected override void Start() => InvokeRepeating(nameof(UpdateMoney), 0.2f, 0.5f);

    public void UpdateMoney()
    {
        if (_MoneyText.Alive()) _MoneyText.Text = SavedValues._Gold.ToString(CultureInfo.InvariantCulture);
    }
}
