/*
 * Runs the game's reminder start against a clock moved by hand and a notifier that only records
 * what it is asked to show. LaunchGame stands for one start of the game: it shows the reminders
 * that have fallen due and sets five new ones, 24 to 120 hours ahead. What one launch leaves for
 * the next is in the reminders file in the game's folder. Tests therefore launch several times or
 * write that file by hand first, then look at _shown and LocalNotifications.Read.
 */
using Muster.Engine;
using Muster.Engine.Diagnostics;
using Muster.Engine.Platform;
using Muster.Engine.Scene;
using Muster.Game.Notifications;
using Muster.Tests.Settings;

namespace Muster.Tests.Notifications;

public sealed class ReminderTests : IDisposable
{
    private static readonly DateTime Monday = new(2026, 3, 2, 18, 30, 0, DateTimeKind.Utc);
    private readonly GameWorld _game = new();
    private readonly ManualClock _clock = new(Monday);
    private readonly ShownReminders _shown = new();

    /// <summary>
    /// The clock has to be in the world before the first launch, because due times are counted from
    /// it.
    /// </summary>
    public ReminderTests() => _game.World.Clock = _clock;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Keeps the calls in order, so tests can check both the sequence and the number shown.
    /// </summary>
    private sealed class ShownReminders : IDesktopNotifier
    {
        public readonly List<(string Title, string Text)> Shown = [];
        public void Show(string title, string text) => Shown.Add((title, text));
    }

    private void LaunchGame() => ReminderStart.Run(_game.World, _shown);

    [Fact]
    public void A_start_sets_the_five_reminders_with_their_texts_as_they_stand()
    {
        LaunchGame();
        var pending = LocalNotifications.Read().Pending;
        // Texts are compared exactly, spelling and trailing spaces included, so rewording a
        // reminder means changing it here too. The cast to int drops any part of an hour.
        Assert.Equal(
        [
            ("Our only Zoviri", "Are you ready? New battles awaits you! :) ", 24),
            ("Stressful day?", "Don't worry, just chill and play some battles :)", 48),
            ("STOP STRESSING NOW!", "Are you having a good day? :) ", 72),
            ("Master, are you okay?", "Our citizens are starting to be worried about you!", 96),
            ("I can write here anything I want", "YOU ARE NOT READING IT ANYWAY", 120),
        ], pending.Select(n => (n.Title, n.Text, (int)(n.FireTimeUtc - Monday).TotalHours)));
        Assert.All(pending, n => Assert.Equal("channel_id", n.ChannelId));
        Assert.Equal(new NotificationChannel("channel_id", "Default Channel", "Generic notifications", 3), LocalNotifications.Read().Channels.Single());
    }

    [Fact]
    public void A_second_start_within_a_day_leaves_five_reminders_timed_from_it()
    {
        LaunchGame();
        _clock.Advance(TimeSpan.FromHours(7));
        LaunchGame();
        var pending = LocalNotifications.Read().Pending;
        // Five and not ten: the second launch replaces the first schedule. The earliest is now due
        // at hour 31, not 24.
        Assert.Equal(5, pending.Count);
        Assert.Equal(Monday.AddHours(7 + 24), pending.Min(n => n.FireTimeUtc));
        Assert.Empty(_shown.Shown);
    }

    [Fact]
    public void Reminders_due_while_the_game_was_closed_are_shown_at_the_next_start_once()
    {
        LaunchGame();
        _clock.Advance(TimeSpan.FromHours(50));
        LaunchGame();
        // At hour 50 the reminders of hours 24 and 48 are due, while that of hour 72 is not and is
        // replaced unseen.
        Assert.Equal(["Our only Zoviri", "Stressful day?"], _shown.Shown.Select(s => s.Title));

        // A further launch at the same moment must add nothing: those shown are no longer pending,
        // and the new ones start at hour 74.
        LaunchGame();
        Assert.Equal(2, _shown.Shown.Count);
        Assert.Equal(Monday.AddHours(50 + 24), LocalNotifications.Read().Pending.Min(n => n.FireTimeUtc));
    }

    /// <summary>
    /// In turn: no JSON at all, a list instead of an object, fields of the wrong type, and a time
    /// that cannot be read.
    /// </summary>
    [Theory]
    [InlineData("this is not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"pending\": [{\"channel\": 5, \"title\": \"x\"}], \"channels\": \"none\"}")]
    [InlineData("{\"pending\": [{\"channel\": \"channel_id\", \"title\": \"t\", \"text\": \"x\", \"fireUtc\": \"the day after\"}]}")]
    public void A_damaged_reminders_file_shows_nothing_and_is_replaced_by_the_new_schedule(string content)
    {
        File.WriteAllText(_game.Folder.PathOf(LocalNotifications.FileName), content);
        LaunchGame();
        Assert.Empty(_shown.Shown);
        Assert.Equal(5, LocalNotifications.Read().Pending.Count);
    }

    /// <summary>
    /// Three files repeat a property name, at the top, in a channel and in a reminder; the fourth
    /// holds half of a surrogate pair.
    /// </summary>
    [Theory]
    [InlineData("{\"channels\":[],\"pending\":[],\"pending\":[]}")]
    [InlineData("{\"channels\":[{\"id\":\"a\",\"id\":\"b\"}],\"pending\":[]}")]
    [InlineData("{\"channels\":[],\"pending\":[{\"channel\":\"channel_id\",\"title\":\"t\",\"title\":\"u\"}]}")]
    [InlineData("{\"channels\":[{\"id\":\"\\ud800\"}],\"pending\":[]}")]
    public void A_file_whose_reading_throws_is_set_aside_and_the_start_goes_on(string content)
    {
        string path = _game.Folder.PathOf(LocalNotifications.FileName);
        File.WriteAllText(path, content);

        LaunchGame();

        // The file is kept beside its old place with .bad added and its content unchanged, and a
        // new schedule is written.
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        Assert.Equal(5, LocalNotifications.Read().Pending.Count);
    }

    /// <summary>
    /// In the first two cases the game's own channel is missing from the file. In the others it
    /// stands last, behind 8 or 40 more, where cutting off the end of the list would lose it.
    /// </summary>
    [Theory]
    [InlineData(7, false)]
    [InlineData(8, false)]
    [InlineData(8, true)]
    [InlineData(40, true)]
    public void A_full_channel_list_never_pushes_out_the_games_own_channel(int others, bool ownListedLast)
    {
        var channels = Enumerable.Range(0, others).Select(i => $"{{\"id\":\"other{i}\"}}").ToList();
        if (ownListedLast) channels.Add("{\"id\":\"channel_id\"}");
        File.WriteAllText(_game.Folder.PathOf(LocalNotifications.FileName), $"{{\"channels\":[{string.Join(",", channels)}],\"pending\":[]}}");

        LaunchGame();
        LaunchGame();
        _clock.Advance(TimeSpan.FromHours(30));
        LaunchGame();

        var read = LocalNotifications.Read();
        Assert.Contains(read.Channels, c => c.Id == "channel_id");
        Assert.True(read.Channels.Count <= LocalNotifications.MaxChannels);
        Assert.Equal(5, read.Pending.Count);
        // By hour 30 the 24-hour reminder is due, and its being shown means the schedule works
        // with a crowded channel list too.
        Assert.Equal(["Our only Zoviri"], _shown.Shown.Select(s => s.Title));
    }

    [Fact]
    public void A_tampered_file_cannot_flood_the_desktop_or_smuggle_control_characters()
    {
        // Written by hand, as something other than the game would: far too many, far too long, with escapes.
        var entries = Enumerable.Range(0, 500).Select(i =>
            "{\"channel\":\"channel_id\",\"title\":\"Title\\u001b[31m" + i + "\",\"text\":\"" + new string('x', 300) + "\",\"fireUtc\":\"2026-03-01T00:00:00Z\"}");
        File.WriteAllText(_game.Folder.PathOf(LocalNotifications.FileName),
            "{\"channels\":[{\"id\":\"channel_id\"}],\"pending\":[" + string.Join(",", entries) + "]}");

        LaunchGame();
        // All 500 entries are dated before the clock's time and so are due at once, yet the number
        // shown must stop at MaxPending.
        Assert.Equal(LocalNotifications.MaxPending, _shown.Shown.Count);
        Assert.All(_shown.Shown, s =>
        {
            Assert.DoesNotContain(s.Title, char.IsControl);
            Assert.True(s.Text.Length <= ReminderText.MaxLength);
        });
    }

    [Fact]
    public void A_reminder_on_an_unknown_channel_is_not_sent()
    {
        // No launch has run, so the channel was never set up. Send answers false and logs an error
        // instead of throwing.
        Assert.False(LocalNotifications.Send("other", "t", "x", Monday));
        Assert.Empty(LocalNotifications.Read().Pending);
        Assert.True(_game.Logged(LogLevel.Error, "no reminder channel 'other'"));
    }

    [Fact]
    public void Without_a_desktop_a_reminder_becomes_a_log_line()
    {
        LoggedOnly.Instance.Show("Stressful day?", "play");
        // Title and text are joined by a space after the word reminder.
        Assert.True(_game.Logged(LogLevel.Info, "reminder: Stressful day? play"));
    }
}
