using Muster.Engine.Storage;
using Muster.Game.Core;
using Muster.Game.Replays;
using Muster.Game.Scenes;

namespace Muster.Desktop.Tests;

/// <summary>
/// A data folder holding a few replays for the menu to show: battles of both sides and a test battle, one from
/// another version, one damaged, and the newest left unfinished so the menu offers to resume it. The data folder
/// in use before comes back on dispose.
/// </summary>
internal sealed class ReplayFolderSample : IDisposable
{
    private static readonly DateTime Start = new(2027, 1, 3, 17, 0, 0, DateTimeKind.Utc);
    private readonly string _previous = DataFolder.Current;
    private readonly TempFolder? _own;

    public ReplayFolderSample(string? dataFolder = null)
    {
        if (dataFolder is null)
        {
            _own = new TempFolder();
            dataFolder = _own.Path;
        }
        DataFolder.Use(dataFolder);
        BattleResume.Reset();
        Save(Campaign(7, GlobalEnums.Faction.Ally, ReplayOutcome.Victory, kept: true), 0);
        Save(Campaign(12, GlobalEnums.Faction.Enemy, ReplayOutcome.Defeat), 5);
        byte[] good = ReplayFile.Write(Campaign(3, GlobalEnums.Faction.Ally, ReplayOutcome.Victory));
        byte[] future = (byte[])good.Clone();
        future[4] = 9;
        string folder = Path.Combine(dataFolder, ReplayStore.Folder);
        File.WriteAllBytes(Path.Combine(folder, "20270103-171000-000.replay"), future);
        File.WriteAllBytes(Path.Combine(folder, "20270103-171500-000.replay"), good[..(good.Length / 3)]);
        var test = Campaign(0, GlobalEnums.Faction.Ally, ReplayOutcome.Victory);
        test.Scene = TestBattleScene.Name;
        test.TextSettings["_LevelToLoad"] = "OfficersAndBarrels+fps=Crossbowman";
        Save(test, 20);
        Save(Campaign(2, GlobalEnums.Faction.Enemy, null), 25);
    }

    private static BattleRecording Campaign(int level, GlobalEnums.Faction side, ReplayOutcome? outcome, bool kept = false)
    {
        var recording = new BattleRecording
        {
            Scene = "Battlefield",
            Build = ReplayBuild.Campaign(level, side, 1, []),
            Kept = kept,
            Unfinished = outcome is null,
            Result = outcome is { } o ? new ReplayResult(o, 100) : null,
        };
        // Ten minutes and more of battle.
        for (int i = 0; i < 40_000; i++) recording.Frames.Add(new ReplayFrame(1f / 60f, 1f));
        return recording;
    }

    private static void Save(BattleRecording recording, int minute) => ReplayStore.Save(recording, Start.AddMinutes(minute));

    public void Dispose()
    {
        BattleResume.Reset();
        DataFolder.Use(_previous);
        _own?.Dispose();
    }
}
