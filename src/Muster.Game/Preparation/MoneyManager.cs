/*
 * Keeps the balance in one integer that the mutators change before calling UpdateMoney, so buttons
 * and label are refreshed with the new amount already stored.
 */
using System.Globalization;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Core;

namespace Muster.Game.Preparation;

/// <summary>The money of the build phase; every change refreshes the display and the build buttons.</summary>
public sealed class MoneyManager : Component
{
    public Label? _MoneyText;
    private int _Money;

    public void SetMoney(int p)
    {
        _Money = p;
        UpdateMoney();
    }

    public void IncreaseMoney(int p)
    {
        _Money += p;
        UpdateMoney();
    }

    public void DecreaseMoney(int p)
    {
        // No floor applies: 30 less 50 stores and shows -20.
        _Money -= p;
        UpdateMoney();
    }

    public int GetMoney() => _Money;

    public void UpdateMoney()
    {
        // Inactive buttons are skipped; without a hub only the label is refreshed.
        if (GameController._I is { } hub)
            foreach (var b in hub._ButtonConditionalFormating)
                if (b.Alive() && b.Owner.ActiveSelf) b.UpdateButton();
        if (_MoneyText.Alive()) _MoneyText.Text = _Money.ToString(CultureInfo.InvariantCulture);
    }
}
