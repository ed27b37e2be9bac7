using Muster.Game.Core;
using Muster.Game.Preparation;

namespace Muster.Game.Replays;

/// <summary>
/// The army a recorded battle started from: a campaign level with the player's side, difficulty and the
/// soldiers bought on the grid, or a sandbox layout as the slot text the sandbox saves
/// (<see cref="Sandbox.JsonHelper"/>), so a replay restores it through the sandbox's own reader.
/// </summary>
public sealed class ReplayBuild
{
    private ReplayBuild(bool isSandbox, int level, GlobalEnums.Faction faction, int difficulty, IReadOnlyList<Placement> army, string slotText)
    {
        IsSandbox = isSandbox;
        LevelNumber = level;
        Faction = faction;
        Difficulty = difficulty;
        Army = army;
        SandboxSlotText = slotText;
    }

    public bool IsSandbox { get; }

    public int LevelNumber { get; }

    public GlobalEnums.Faction Faction { get; }

    public int Difficulty { get; }

    /// <summary>The soldiers bought, in the order they were bought (campaign only).</summary>
    public IReadOnlyList<Placement> Army { get; }

    /// <summary>The sandbox layout's slot text (sandbox only, else empty).</summary>
    public string SandboxSlotText { get; }

    public static ReplayBuild Campaign(int levelNumber, GlobalEnums.Faction faction, int difficulty, IReadOnlyList<Placement> army) =>
        new(false, levelNumber, faction, difficulty, army.ToArray(), "");

    public static ReplayBuild Sandbox(string slotText) => new(true, 0, GlobalEnums.Faction.Ally, 0, [], slotText ?? "");
}
