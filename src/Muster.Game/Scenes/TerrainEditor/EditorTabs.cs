/*
 * Recolours the editor's two tab buttons every frame from the view's own panel flags, so no tab
 * state is kept here to fall out of step.
 */
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Scenes.Battlefields.Hud;
using Muster.Game.Terrain;

namespace Muster.Game.Scenes.TerrainEditor;

/// <summary>Lights the tab of the panel that is showing.</summary>
public sealed class EditorTabs : Component
{
    public static readonly Color Lit = Color.FromHex("#5A4A22");

    public ViewController? _View;

    protected override void LateUpdate()
    {
        // Without a live view there is nothing to read, and the colours stay.
        if (!_View.Alive()) return;
        Light(_View.toolPanelButton, _View.ToolPanelShown);
        Light(_View.savePanelButton, _View.SavePanelShown);
    }

    private static void Light(Engine.UI.Button? tab, bool on)
    {
        if (tab.Alive()) tab.Colors.Normal = on ? Lit : HudKit.Card;
    }
}
