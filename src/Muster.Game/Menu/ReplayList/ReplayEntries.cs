using Muster.Game.Replays;

namespace Muster.Game.Menu.ReplayList;

/// <summary>The replays of the folder for the panel, newest first, each read whole (the folder holds about twenty).</summary>
public static class ReplayEntries
{
    public static List<ReplayEntry> Read()
    {
        var names = ReplayStore.List();
        var entries = new List<ReplayEntry>(names.Count);
        for (int i = names.Count - 1; i >= 0; i--) entries.Add(ReplayEntry.Read(names[i]));
        return entries;
    }
}
