using System.Text.RegularExpressions;
using Muster.Game.Scenes;

namespace Muster.Desktop.Tests.Layout;

/// <summary>
/// What the layout test reports that is so on purpose or is the walk's own doing, each with its reason. Keep this
/// list short: an entry hides what it matches from the layout test.
/// </summary>
internal static class KnownLayoutFaults
{
    private static readonly (string Scene, Regex Fault)[] Entries =
    [
        // A locked kind's lock lies over its button in the unit list on purpose, until the kind is bought.
        (SceneNames.Barracks, new Regex(@"^MainScreen/UnitList/Unit(\d)/Name .* is hidden behind MainScreen/UnitList/Unit\1/Lock ")),
        // A kind with no room on the grid says so on its own dark band across its greyed portrait.
        (LevelMap, new Regex(@"^BuildCanvas/Unit (\d)/NoRoom/Text .* lies over the picture HUD/BuildCanvas/Unit \1/Icon ")),
        // The lobby hides "Loading…" before it shows its start line in the same place; the walk opens the line with both.
        (SceneNames.Lobby, new Regex(@"^LobbyCanvas/TapToStartText .* lies over LobbyCanvas/LoadingText ")),
    ];

    private static string LevelMap => Muster.Game.Campaign.LevelPlans.Find(1)!.Map;

    public static bool Covers(string scene, string fault) => Entries.Any(e => e.Scene == scene && e.Fault.IsMatch(fault));
}
