using Muster.Engine.Scene;
using Muster.Engine.UI;

namespace Muster.Game.Scenes.Battlefields.Hud;

/// <summary>
/// Hides its widgets while any of the listed panels is open, so a hint never lies over the page the player is
/// reading; they come back when the panel closes.
/// </summary>
public sealed class HiddenUnderPanels : Component
{
    public List<SceneObject?> _Panels = [];
    private WidgetGroup? _Group;

    protected override void Awake() => _Group = GetComponent<WidgetGroup>() ?? Owner.AddComponent<WidgetGroup>();

    protected override void Update()
    {
        bool covered = _Panels.Any(p => p.Alive() && p!.ActiveInHierarchy);
        if (_Group.Alive()) _Group!.Alpha = covered ? 0f : 1f;
    }
}
