using Muster.Game.Progression;

namespace Muster.Game.Barracks;

/// <summary>The per-campaign lists of the campaign being played: the Us campaign unless side 0 is chosen.</summary>
public static class BarracksCampaign
{
    public static bool IsUs => SavedValues._Faction != 0;

    public static int[] Levels => IsUs ? SavedValues._UsUnitLevels : SavedValues._UkUnitLevels;

    public static int[] Unlocked => IsUs ? SavedValues._UsUnitsUnlocked : SavedValues._UkUnitsUnlocked;

    public static List<int> Slots => IsUs ? SavedValues._UsSlotUnits : SavedValues._UkSlotUnits;

    public static bool IsUnlocked(int kind) => kind >= 0 && kind < Unlocked.Length && Unlocked[kind] == 1;

    /// <summary>The kind's upgrade level; 1 for a kind outside the list.</summary>
    public static int LevelOf(int kind) => kind >= 0 && kind < Levels.Length ? Levels[kind] : 1;
}
