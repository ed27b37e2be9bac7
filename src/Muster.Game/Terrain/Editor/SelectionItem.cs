using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;

namespace Muster.Game.Terrain;

/// <summary>One entry of a picker (a brush, a paint layer, an object kind): lit green while chosen.</summary>
public sealed class SelectionItem : Component
{
    public static readonly Color Chosen = new(0f, 1f, 0f, 1f);
    public static readonly Color NotChosen = new(1f, 1f, 1f, 1f);

    public int index;
    public Image? image;
    public Button? selectButton;

    public bool IsSelected { get; private set; }

    public void Select()
    {
        IsSelected = true;
        if (Frame() is { } frame) frame.Color = Chosen;
    }

    public void ClearSelection()
    {
        IsSelected = false;
        if (Frame() is { } frame) frame.Color = NotChosen;
    }

    // The tint goes on the button's picture: the frame round the entry's image.
    private Button? Frame() => selectButton.OrNull();
}
