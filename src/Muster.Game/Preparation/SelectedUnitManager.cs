using Muster.Engine.Scene;
using Muster.Engine.UI;

namespace Muster.Game.Preparation;

/// <summary>Shows the marker of the selected slot only.</summary>
public sealed class SelectedUnitManager : Component
{
    public Image?[] _SelectedSlotImages = [];
    public int _ActualSelectedSlot;

    /// <summary>A slot number outside the markers shows none.</summary>
    public void UpdateSelectedImage()
    {
        for (int i = 0; i < _SelectedSlotImages.Length; i++)
            if (_SelectedSlotImages[i] is { } image && image.Exists) image.Owner.SetActive(i == _ActualSelectedSlot);
    }
}
