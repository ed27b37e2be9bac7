using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;
using Muster.Engine.Navigation;
using Muster.Game.Battle;
using Muster.Game.Content;

namespace Muster.Game.Sandbox;

// From the layout into its battle: both sides must be there, and the layout is kept for the return.
public sealed partial class SandboxController
{
    /// <summary>Soldiers of a side laid out (registered with it), for the counters and the start.</summary>
    public static int SoldiersOf(FactionController? side) => WinLossChecker.LivingCount(side);

    public bool BothSidesPlaced => SoldiersOf(Hub?._Ally) > 0 && SoldiersOf(Hub?._Enemy) > 0;

    /// <summary>
    /// The start button. A battle with a side missing would be won or lost the moment it starts, and a won
    /// battle pays: it is refused, with a word to the player.
    /// </summary>
    public void StartBattlePress()
    {
        if (!BothSidesPlaced)
        {
            Hub?.SetNotification(UiTexts.Current("sandbox.NothingToStart"));
            Log.Info("sandbox: a battle needs soldiers on both sides");
            return;
        }
        Hub?._ModeManager.OrNull()?.StartBattle();
    }

    /// <summary>Called by the mode manager as the battle starts: the layout goes to the autosave first.</summary>
    public void BeginBattle()
    {
        CancelHand();
        ClosePanels();
        CloseSlotPanels();
        LeaveCloseUp();
        if (!SaveSandboxLevel(_NameOfSave, true)) Log.Error("sandbox: the layout could not be kept for the return from the battle");
        _BattleStarted = true;
        // The walkable ground goes round what was laid out on it.
        foreach (var surface in World.FindAll<NavSurface>())
            if (surface.Exists) surface.Rebuild();
        foreach (var side in new[] { Hub?._Ally, Hub?._Enemy })
        {
            if (!side.Alive()) continue;
            foreach (var s in side._FactionSoldiers)
                if (s.Alive() && s._IsAlive && s._NavigationAgent.Alive() && !s._NavigationAgent.Enabled) s._NavigationAgent.Enabled = true;
        }
    }
}
