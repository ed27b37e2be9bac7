using Muster.Engine.Scene;

namespace Muster.Game.Sandbox;

/// <summary>
/// The pause menu in the sandbox: its restart goes back to the layout, which only means something once a
/// battle is under way, so the button shows only then.
/// </summary>
public sealed class SandboxPauseMenu : Component
{
    public SandboxController? _Sandbox;
    public SceneObject? _Restart;

    protected override void OnEnable()
    {
        if (_Restart.Alive()) _Restart.SetActive(_Sandbox.Alive() && _Sandbox._BattleStarted);
    }
}
