using System.Numerics;
using Muster.Engine.Scene;

namespace Muster.Game.Hud;

/// <summary>
/// The "Report" button of an ask menu, made the first time the menu is shown: the battle is over by then, so
/// the fought battle never holds the button's objects.
/// </summary>
public sealed class ReportButton : Component
{
    /// <summary>The menu's backing, where the button goes, and what it does.</summary>
    public Transform? _Parent;
    public Action? _Open;

    public Engine.UI.Button? Button { get; private set; }

    protected override void OnEnable()
    {
        if (Button.Alive() || _Parent is not { } parent || !parent.Owner.Exists || _Open is not { } open) return;
        Button = HudStyle.Button(World, Owner.Name + " report", parent, new Vector2(0.5f, 0f), new Vector2(0, 160), new Vector2(300, 70),
            "battle.Report", HudStyle.Rim, open);
    }
}
