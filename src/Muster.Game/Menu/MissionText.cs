/*
 * Writes the current level number to the assigned label, or else to a label on its own object,
 * each time the component is enabled.
 */
using System.Globalization;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Progression;

namespace Muster.Game.Menu;

/// <summary>Shows the number of the level being played.</summary>
public sealed class MissionText : Component
{
    public Label? _MissionText;

    protected override void OnEnable()
    {
        var label = _MissionText.OrNull() ?? GetComponent<Label>();
        if (label is not null) label.Text = SavedValues._ActualLevelPlayingIndex.ToString(CultureInfo.InvariantCulture);
    }
}
