using Muster.Engine.Scene;
using Muster.Game.Core;

namespace Muster.Game.Scenes.TestBattle;

/// <summary>Presses the start control by itself once every soldier has registered.</summary>
public sealed class BattleStarter : Component
{
    public ModeManager? _ModeManager;
    public float _Delay = 0.3f;

    protected override void Start() => Invoke(nameof(Press), _Delay);

    public void Press() => _ModeManager.OrNull()?.StartBattle();
}
