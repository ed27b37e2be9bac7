using System.Globalization;
using Muster.Game.Content;
using Muster.Game.Replays;
using Muster.Game.Scenes;

namespace Muster.Game.Menu.ReplayList;

/// <summary>What a row of the replays panel says, in the language shown.</summary>
public static class ReplayRowTexts
{
    public const string UnfinishedId = "menu.ReplayUnfinished";
    // What a file holds is not trusted to be short or printable.
    private const int MostNameCharacters = 40;

    /// <summary>Local date and time, in the same digits for every language.</summary>
    public static string When(ReplayEntry entry) =>
        entry.FoughtUtc is { } utc ? utc.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) : Printable(entry.Name);

    /// <summary>The campaign level and side, the test battle's matchup, or the scene it was fought in.</summary>
    public static string Battle(BattleRecording recording)
    {
        if (recording.Scene == TestBattleScene.Name)
            return recording.TextSettings.TryGetValue("_LevelToLoad", out var level) && level.Length > 0 ? Printable(level) : Printable(recording.Scene);
        if (!recording.Build.IsSandbox)
        {
            // The build keeps the side as the menu saved it: 0 for the first campaign's army, 1 for the second's.
            string army = UiTexts.Current((int)recording.Build.Faction == 0 ? "army.Uk" : "army.Us");
            return $"{UiTexts.Current("campaign.Level")} {recording.Build.LevelNumber} · {army}";
        }
        return Printable(recording.Scene);
    }

    public static string Result(ReplayEntry entry) => UiTexts.Current(entry.Outcome switch
    {
        ReplayOutcome.Victory => "battle.Victory",
        ReplayOutcome.Defeat => "battle.Defeat",
        _ => UnfinishedId,
    });

    /// <summary>Battle time as m:ss.</summary>
    public static string Length(double seconds)
    {
        long whole = (long)Math.Floor(Math.Max(0, seconds));
        return $"{whole / 60}:{whole % 60:00}";
    }

    /// <summary>The second line of a playable row: when, how it ended, how long.</summary>
    public static string Details(ReplayEntry entry) => $"{When(entry)}   {Result(entry)}   {Length(entry.BattleSeconds)}";

    private static string Printable(string text)
    {
        var cut = text.Length > MostNameCharacters ? text[..MostNameCharacters] + "…" : text;
        return new string(cut.Select(c => char.IsControl(c) ? '?' : c).ToArray());
    }
}
