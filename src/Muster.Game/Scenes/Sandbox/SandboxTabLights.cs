using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Progression;
using Muster.Game.Sandbox;
using Muster.Game.Scenes.Battlefields.Hud;

namespace Muster.Game.Scenes.Sandbox;

/// <summary>Lights the tab of the palette that is open.</summary>
public sealed class SandboxTabLights : Component
{
    public List<Button> _Tabs = [];
    public List<SceneObject> _Palettes = [];
    public SandboxController? _Sandbox;

    protected override void Update()
    {
        if (!_Sandbox.Alive()) return;
        // Tab 1 is the player's side: the palette of the army chosen in the menu.
        int allies = SavedValues._FactionSandbox != 0 ? 2 : 1;
        for (int tab = 0; tab < _Tabs.Count; tab++)
        {
            int palette = tab == 0 ? 0 : tab == 1 ? allies : 3 - allies;
            bool open = palette < _Palettes.Count && _Palettes[palette].Alive() && _Palettes[palette].ActiveSelf;
            if (_Tabs[tab].Alive()) _Tabs[tab].Colors.Normal = open ? HudKit.Gold * new Color(0.55f, 0.45f, 0.2f, 1f) : SandboxKit.Face;
        }
    }
}
