/*
 * Puts replay files in a temporary data folder and drives the menu over them by taps. Battle makes
 * a recording in memory, Save stores it through ReplayStore, and WriteRaw writes bytes directly;
 * FourFiles combines them into one set. OpenPanel then opens the menu, and Rows, Text and ButtonOf
 * read what the panel shows. Watching and resuming are recognised by the type found in
 * World.FrameDriver. That driver and the static state of BattleResume are cleared after each test.
 */
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game;
using Muster.Game.Battle;
using Muster.Game.Core;
using Muster.Game.Hud;
using Muster.Game.Menu;
using Muster.Game.Menu.ReplayList;
using Muster.Game.Progression;
using Muster.Game.Replays;
using Muster.Game.Replays.Viewer;
using Muster.Game.Scenes;
using Muster.Tests.Flow;
using Muster.Tests.Storage;

namespace Muster.Tests.Menu;

/// <summary>
/// The menus' ways to the replays: the main menu's replays panel (rows newest first, refused files with only
/// Delete, Keep and Delete acting on the files, Watch opening the viewer), the resume entry offered once,
/// and the ask menu's Watch replay on the battle just fought.
/// </summary>
public sealed class ReplaysMenuTests : FlowFixture
{
    /// <summary>
    /// Base time of the saved replays: Save adds minutes to it, so a larger minute means a newer
    /// file. The names written by hand follow the same clock: 20270103-082000-000 is minute 20.
    /// </summary>
    private static readonly DateTime Morning = new(2027, 1, 3, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Field initialisers run before the base constructor, so the temporary folder is in place when
    /// FlowFixture sets itself up.
    /// </summary>
    private readonly TempDataFolder _folder = new();

    public ReplaysMenuTests()
    {
        // The resume question is remembered in static state for a whole run of the game, so each
        // test has to begin as a new run.
        BattleResume.Reset();
        SavedValues._LanguageChoosed = 1;
    }

    public override void Dispose()
    {
        // The driver comes off before the base cleans up, and the folder goes last, so it is still
        // there during that clean-up.
        BattleResume.Reset();
        World.FrameDriver = null;
        base.Dispose();
        _folder.Dispose();
    }

    /// <summary>A campaign battle or a test battle, with its frames: 0.5 s each at full speed, and paused ones that add no time.</summary>
    private static BattleRecording Battle(int seed, ReplayOutcome? outcome, int frames = 150, bool testBattle = false, bool kept = false)
    {
        // A null outcome makes an unfinished battle: Unfinished is set and there is no Result.
        // Otherwise the result carries the frame count.
        var recording = new BattleRecording
        {
            Seed = seed,
            Scene = testBattle ? TestBattleScene.Name : "Battlefield 2",
            Build = testBattle ? ReplayBuild.Sandbox("") : ReplayBuild.Campaign(3, GlobalEnums.Faction.Enemy, 1, []),
            Kept = kept,
            Unfinished = outcome is null,
            Result = outcome is { } o ? new ReplayResult(o, frames) : null,
        };
        if (testBattle) recording.TextSettings["_LevelToLoad"] = "ArchersVsKnights";
        // Indexes 9, 19, 29 and so on are paused, so a battle of fewer than ten frames has no
        // pause: two frames last one full second.
        for (int i = 0; i < frames; i++) recording.Frames.Add(new ReplayFrame(0.5f, i % 10 == 9 ? 0f : 1f));
        return recording;
    }

    /// <summary>
    /// A null from the store means nothing was saved. Throwing here stops the test at its setup
    /// instead of at a missing row later.
    /// </summary>
    private static string Save(BattleRecording recording, int minute) =>
        ReplayStore.Save(recording, Morning.AddMinutes(minute)) ?? throw new InvalidOperationException("not saved");

    private void WriteRaw(string name, byte[] bytes)
    {
        // No Save may have run yet, so the folder is created here; an existing one does no harm.
        Directory.CreateDirectory(_folder.PathOf(ReplayStore.Folder));
        File.WriteAllBytes(_folder.PathOf($"{ReplayStore.Folder}/{name}{ReplayStore.Extension}"), bytes);
    }

    /// <summary>Two playable battles, one from another version and one cut short, in that order of age.</summary>
    private (string Won, string OtherVersion, string Damaged, string Unfinished) FourFiles()
    {
        string won = Save(Battle(1, ReplayOutcome.Victory, kept: true), 0);
        byte[] good = ReplayFile.Write(Battle(2, ReplayOutcome.Defeat));
        byte[] future = (byte[])good.Clone();
        // Changing this byte makes the panel refuse the file as recorded by another version. The
        // change is made on a clone, so the half file below is cut from unaltered bytes.
        future[4] = 9;
        WriteRaw("20270103-081000-000", future);
        // Only the first half of a good file, which has to be refused as damaged.
        WriteRaw("20270103-082000-000", good[..(good.Length / 2)]);
        // Minute 30 makes this the newest, so it becomes row 0, while the won battle of minute 0
        // becomes row 3.
        string unfinished = Save(Battle(3, null, frames: 20, testBattle: true), 30);
        return (won, "20270103-081000-000", "20270103-082000-000", unfinished);
    }

    private ReplaysPanel OpenPanel()
    {
        Open(SceneNames.Menu);
        TapOn(Find<Button>("menu.Replays"));
        var panel = World.FindFirst<ReplaysPanel>()!;
        Assert.True(panel.Owner.ActiveInHierarchy);
        return panel;
    }

    /// <summary>
    /// Destroyed and hidden children are left out. Call it again after each change: a list held
    /// from before a Keep or Delete may contain old rows.
    /// </summary>
    private List<SceneObject> Rows(ReplaysPanel panel) =>
        panel._List!.Content!.Transform.Children.Select(c => c.Owner).Where(o => o.Exists && o.ActiveSelf).ToList();

    /// <summary>
    /// Looks at direct children only, and fails if the part is missing or doubled.
    /// </summary>
    private static string Text(SceneObject row, string part) =>
        row.Transform.Children.Single(c => c.Owner.Name == part).Owner.GetComponent<Label>()!.Text;

    /// <summary>
    /// Sorted by name, so expected arrays are alphabetical and say nothing about the order on
    /// screen.
    /// </summary>
    private static string[] Buttons(SceneObject row) => row.GetComponentsInChildren<Button>().Select(b => b.Name).Order().ToArray();

    private static Button ButtonOf(SceneObject row, string name) => row.GetComponentsInChildren<Button>().Single(b => b.Name == name);

    [Fact]
    public void The_panel_lists_playable_and_refused_replays_newest_first()
    {
        var (won, otherVersion, damaged, unfinished) = FourFiles();
        var panel = OpenPanel();

        var rows = Rows(panel);
        // A row object is named "Replay " plus the file's name; cutting the prefix leaves the name
        // to compare.
        Assert.Equal([unfinished, damaged, otherVersion, won], rows.Select(r => r.Name["Replay ".Length..]));
        Assert.Equal([unfinished, damaged, otherVersion, won], panel.Entries.Select(e => e.Name));

        // 20 frames of half a second, two of them paused: 9 s. The name is UTC; the row shows local time.
        string local(int minute) => Morning.AddMinutes(minute).ToLocalTime().ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("ArchersVsKnights", Text(rows[0], "Battle"));
        Assert.Equal($"{local(30)}   Unfinished   0:09", Text(rows[0], "Details"));
        // The recording was built for level 3 with Faction.Enemy, and the row turns these into the
        // level and the army's name.
        Assert.Equal("Level 3 · Free League of Vellmark", Text(rows[3], "Battle"));
        // 150 frames, 15 paused: 67.5 s.
        Assert.Equal($"{local(0)}   Victory!   1:07", Text(rows[3], "Details"));
        // An unfinished battle can still be watched, so it has the same three buttons as a
        // finished one.
        Assert.Equal(["Delete", "Keep", "Watch"], Buttons(rows[0]));
        Assert.Equal("Kept", ButtonOf(rows[3], "Keep").Owner.GetComponentInChildren<Label>()!.Text);
        Assert.Equal("Keep", ButtonOf(rows[0], "Keep").Owner.GetComponentInChildren<Label>()!.Text);

        // The refused rows show the time where others show the battle. For this file it is minute
        // 20, which was given only in the file name.
        Assert.Equal(local(20), Text(rows[1], "Battle"));
        Assert.Equal("this replay is damaged and cannot be played", Text(rows[1], "Details"));
        Assert.Equal("this replay was recorded by another version", Text(rows[2], "Details"));
        Assert.Equal(["Delete"], Buttons(rows[1]));
        Assert.Equal(["Delete"], Buttons(rows[2]));
        Assert.False(panel._Empty!.Owner.ActiveSelf);
        Assert.Equal(0, World.ComponentErrorCount);
    }

    [Fact]
    public void Keep_and_Delete_act_on_the_files_and_an_emptied_folder_says_so()
    {
        var (won, otherVersion, damaged, unfinished) = FourFiles();
        var panel = OpenPanel();

        // Keep is a toggle: row 0 starts unkept and becomes kept, row 3 was saved as kept and is
        // released. Loading the file again checks that the flag reached the disk and not just the
        // label.
        TapOn(ButtonOf(Rows(panel)[0], "Keep"));
        Assert.True(ReplayStore.Load(unfinished).Recording!.Kept);
        Runner.Step();
        Assert.Equal("Kept", ButtonOf(Rows(panel)[0], "Keep").Owner.GetComponentInChildren<Label>()!.Text);
        TapOn(ButtonOf(Rows(panel)[3], "Keep"));
        Assert.False(ReplayStore.Load(won).Recording!.Kept);
        Runner.Step();

        foreach (string name in new[] { damaged, unfinished, otherVersion })
        {
            // Found by name, because every deletion moves the rows below it up.
            TapOn(ButtonOf(Rows(panel).Single(r => r.Name == "Replay " + name), "Delete"));
            Runner.Step();
            Assert.DoesNotContain(name, ReplayStore.List());
        }
        Assert.Equal([won], ReplayStore.List());
        Assert.Equal(["Replay " + won], Rows(panel).Select(r => r.Name));
        Assert.False(panel._Empty!.Owner.ActiveSelf);

        TapOn(ButtonOf(Rows(panel)[0], "Delete"));
        Runner.Step();
        Assert.Empty(ReplayStore.List());
        Assert.Empty(Rows(panel));
        Assert.True(panel._Empty!.Owner.ActiveInHierarchy);
        Assert.Equal("No replays yet. Every battle you fight is kept here to watch again.", panel._Empty.Text);
    }

    [Fact]
    public void Watch_opens_the_viewer_on_the_replay_and_the_menu_comes_back_to_the_panel()
    {
        var (won, _, _, _) = FourFiles();
        var panel = OpenPanel();

        TapOn(ButtonOf(Rows(panel).Single(r => r.Name == "Replay " + won), "Watch"));
        var viewer = Assert.IsType<ReplayViewer>(World.FrameDriver);
        Assert.Equal(1, viewer.Recording.Seed);
        // The viewer has taken over the frames, but the menu is still the active scene at this
        // point.
        Assert.Equal(SceneNames.Menu, World.ActiveSceneName);

        // Left without playing (a stand-in for the viewer's Back): the menu opens on the replays again.
        World.FrameDriver = null;
        Open(SceneNames.Menu);
        Assert.True(World.FindFirst<ReplaysPanel>()!.Owner.ActiveInHierarchy);
        Open(SceneNames.Menu);
        // The return to the panel is used up by the first opening; the second starts with it
        // closed. Inactive objects are included, or the closed panel would not be found.
        Assert.False(World.FindFirst<ReplaysPanel>(includeInactive: true)!.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void A_long_list_scrolls()
    {
        for (int i = 0; i < 24; i++) Save(Battle(i, ReplayOutcome.Victory, frames: 2, kept: true), i);
        var panel = OpenPanel();
        Assert.Equal(24, Rows(panel).Count);
        Assert.True(panel._List!.MaxScroll > 0f);
        panel._List.ScrollPosition = panel._List.MaxScroll;
        var last = Rows(panel)[^1].GetComponent<RectTransform>()!.ScreenRect;
        var list = panel._List.Rect.ScreenRect;
        // Scrolled to the end, the last row must start inside the list's own rectangle, with one
        // unit of slack at the lower bound.
        Assert.InRange(last.Y, list.Y - 1f, list.Y + list.Height);
    }

    [Fact]
    public void An_unfinished_battle_is_offered_once_and_not_on_the_next_start()
    {
        Save(Battle(1, ReplayOutcome.Victory), 0);
        // Of the two files only this one has no result, so it is the one to be offered.
        string left = Save(Battle(9, null, frames: 30), 5);

        Open(SceneNames.Menu);
        var resume = Find<Button>(MenuScene.ResumeTextId);
        Assert.Equal("Resume the battle", resume.Owner.GetComponentInChildren<Label>()!.Text);
        // Asked once for this run: the menu built again offers the same battle.
        Open(SceneNames.Menu);
        resume = Find<Button>(MenuScene.ResumeTextId);
        TapOn(resume);
        Assert.IsType<BattleResumer>(World.FrameDriver);
        World.FrameDriver = null;
        Open(SceneNames.Menu);
        // Taking up the offer ends it for this run, even without a reset.
        Assert.DoesNotContain(World.Objects, o => o.Exists && o.Name == MenuScene.ResumeTextId);

        // The next start of the game: the battle was offered already.
        BattleResume.Reset();
        Open(SceneNames.Menu);
        Assert.DoesNotContain(World.Objects, o => o.Exists && o.Name == MenuScene.ResumeTextId);
        // The offer is noted in the replay file itself, which is how it outlasts the reset of the
        // static state.
        Assert.True(ReplayStore.Load(left).Recording!.ResumeOffered);
    }

    [Fact]
    public void Watch_replay_on_the_ask_menu_opens_the_viewer_on_the_battle_just_fought()
    {
        GameBoot.RegisterScenes(World);
        // Installed before the battle scene loads, so that the battle is recorded; without a
        // recording the ask menu gets no Watch button.
        ReplayKeeping.Install(World);
        SavedValues._LevelToLoad = "ArchersVsKnights";
        Open(SceneNames.Menu);
        World.LoadSceneNow(TestBattleScene.Name);
        var hub = GameController._I!;
        Assert.True(Runner.RunUntil(() => hub._ModeManager!._GameMode == GlobalEnums.GameMode.Strategy, 600));
        Runner.Step(30);
        // ToArray takes a copy first, since a death may remove the soldier from the list during
        // the loop. With the whole enemy side dead the outcome is a victory.
        foreach (var s in hub._Enemy!._FactionSoldiers.ToArray()) s.Die();
        var checker = World.FindFirst<WinLossChecker>()!;
        Assert.True(Runner.RunUntil(() => checker._LevelAskMenu!.ActiveInHierarchy, 600));
        var inputs = BattleInputs.For(World);
        int frames = inputs.Recording!.Frames.Count;

        var watch = checker._LevelAskMenu!.GetComponent<WatchReplayButton>()!.Button!;
        Assert.True(watch.Owner.ActiveInHierarchy);
        TapOn(watch);

        var viewer = Assert.IsType<ReplayViewer>(World.FrameDriver);
        Assert.NotNull(ReplayKeeping.LastKept);
        Assert.Equal(ReplayOutcome.Victory, viewer.Recording.Result?.Outcome);
        // The count was read before the tap, so up to two more frames may have been recorded by
        // the time the viewer opens.
        Assert.InRange(viewer.Recording.Frames.Count, frames, frames + 2);
        Assert.Equal(TestBattleScene.Name, viewer.Recording.Scene);
        Assert.False(inputs.IsRecording);
        Assert.Equal(0, World.ComponentErrorCount);
    }

    [Fact]
    public void The_ask_menu_of_a_battle_not_recorded_has_no_Watch_replay_and_a_refused_replay_is_said()
    {
        // Not recording (the sandbox's battles are not replayable either): no button is made.
        var panels = EndPanels.Build(World);
        panels.RestartLevelAskMenu.SetActive(true);
        Assert.Null(panels.RestartLevelAskMenu.GetComponent<WatchReplayButton>()!.Button);
        // The report button on the same panel does not depend on a recording.
        Assert.NotNull(panels.RestartLevelAskMenu.GetComponent<ReportButton>()!.Button);

        // Pressed with nothing to load: it says why, and the viewer does not open.
        var button = panels.LevelAskMenu.GetComponent<WatchReplayButton>()!;
        // Called directly, as there is no button to tap. The reason for refusing is left in
        // Refusal.
        button.Watch();
        Assert.Null(World.FrameDriver);
        Assert.NotNull(button.Refusal);
    }
}
