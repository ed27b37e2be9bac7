using Muster.Engine.Scene;
using Muster.Engine.UI;

namespace Muster.Game.Terrain;

/// <summary>One saved map in the list: its name, a button that loads it and one that removes it.</summary>
public sealed class LoadItem : Component
{
    public Label? nameText;
    public Button? loadButton;
    public Button? removeButton;
}
