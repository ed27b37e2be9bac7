using Muster.Engine.Scene;
using Muster.Game.Core;

namespace Muster.Game.Preparation;

/// <summary>Lets a level send the enemy forward half a second after the start instead of waiting for the player.</summary>
public sealed class LevelCommand : Component
{
    /// <summary>The level's own order of values; not the battle's command list.</summary>
    public enum Command
    {
        HoldPosition = 0,
        Offense = 1,
        Defense = 2,
    }

    public Command _Command;

    protected override void Start() => Invoke(nameof(UpdateCommand), 0.5f);

    public void UpdateCommand()
    {
        if (_Command != Command.Offense) return;
        GameController._I?._Enemy.OrNull()?._BattleCommands.OrNull()?.SetEnemyOffense();
    }
}
