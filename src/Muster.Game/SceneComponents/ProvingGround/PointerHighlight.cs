/*
 * Pointer events recolour the first mesh renderer found in Awake, and a click also schedules
 * Restore to end its white flash. Without a renderer the events change no colour.
 */
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;

namespace Muster.Game.SceneComponents.ProvingGround;

/// <summary>Lights up its object's mesh while the pointer is over it, and flashes it when clicked.</summary>
public sealed class PointerHighlight : Component, IPointerHandler
{
    public Color _Highlight = Color.FromHex("#FFE066");

    private MeshRenderer? _renderer;
    private Color _normal;
    private bool _over;

    protected override void Awake()
    {
        _renderer = GetComponentInChildren<MeshRenderer>();
        // Read before any highlight, since this is the colour that leaving brings back.
        _normal = _renderer?.Color ?? Color.White;
    }

    public void OnPointerEnter()
    {
        _over = true;
        if (_renderer is not null) _renderer.Color = _Highlight;
    }

    public void OnPointerExit()
    {
        _over = false;
        if (_renderer is not null) _renderer.Color = _normal;
    }

    public void OnPointerClick()
    {
        if (_renderer is not null) _renderer.Color = Color.White;
        Invoke(nameof(Restore), 0.15f);
    }

    private void Restore()
    {
        // Checks the pointer again, as it may have left during the 0.15 second flash.
        if (_renderer is not null) _renderer.Color = _over ? _Highlight : _normal;
    }
}
