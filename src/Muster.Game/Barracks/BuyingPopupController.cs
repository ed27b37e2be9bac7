using System.Numerics;
using Muster.Engine.Scene;
using Muster.Game.Art.Sound;
using Muster.Game.Flow;
using Muster.Game.Progression;

namespace Muster.Game.Barracks;

/// <summary>
/// Unlocking a unit kind for gold: the popup opens only when the player can pay; yes pays and unlocks,
/// no goes back to the barracks. Every answer is saved.
/// </summary>
public sealed class BuyingPopupController : Component
{
    /// <summary>Entry 0 is the barracks' main panel, entry 2 the unlock popup.</summary>
    public SceneObject?[] _MenuTransforms = [];

    /// <summary>The scene's barracks, which selects a kind as soon as it is bought.</summary>
    public BarracksMenuController? _BarracksMenuController;

    public const int MainPanel = 0;
    public const int Popup = 2;

    public int _UnitBuyingIndex = -1;
    public int[] _UnitPrices = [0, 0, 0, 0, 500, 1000, 3000, 5000];

    public int PriceOf(int kind) => kind >= 0 && kind < _UnitPrices.Length ? _UnitPrices[kind] : int.MaxValue;

    public void OpenBuyPopup(int pUnitIndex)
    {
        _UnitBuyingIndex = pUnitIndex;
        if (SavedValues._Gold < PriceOf(pUnitIndex))
        {
            Sound(SoundSlots.Pop);
            return;
        }
        Sound(SoundSlots.Click);
        CloseAllMenus();
        ShowPanel(Popup);
    }

    public void PressYesBuyPopup()
    {
        Sound(SoundSlots.Click);
        int kind = _UnitBuyingIndex;
        var unlocked = BarracksCampaign.Unlocked;
        if (kind >= 0 && kind < unlocked.Length && SavedValues._Gold >= PriceOf(kind))
        {
            unlocked[kind] = 1;
            SavedValues._Gold -= PriceOf(kind);
            Sound(SoundSlots.DeleteSoldier);
            // The player bought this kind to look at it next: the main screen comes back on it, not on the one selected before.
            if (_BarracksMenuController.OrNull() is { } barracks) barracks._SelectedUnit = kind;
        }
        SaveGame.Save();
        PressNoBuyPopup();
        _BarracksMenuController.OrNull()?.UpdateTexts();
    }

    public void PressNoBuyPopup()
    {
        Sound(SoundSlots.Click);
        CloseAllMenus();
        ShowPanel(MainPanel);
    }

    public int GetBuyingUnitIndex() => _UnitBuyingIndex;

    public void CloseAllMenus()
    {
        foreach (var panel in _MenuTransforms)
            if (panel.Alive()) panel.SetActive(false);
    }

    private void ShowPanel(int index)
    {
        if (index < _MenuTransforms.Length && _MenuTransforms[index].Alive()) _MenuTransforms[index]!.SetActive(true);
    }

    private void Sound(string slot) => SceneSounds.Play(World, slot, Vector3.Zero, Quaternion.Identity);
}
