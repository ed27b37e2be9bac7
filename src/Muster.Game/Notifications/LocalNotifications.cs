using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Muster.Engine.Diagnostics;
using Muster.Engine.Platform;
using Muster.Engine.Storage;

namespace Muster.Game.Notifications;

/// <summary>
/// The game's own reminder service: reminders wait in a file in the data folder, and those whose time has
/// come are shown when the game starts. The file is read as untrusted: a damaged one is logged and read
/// as empty, entries with bad fields are skipped, and only so many are kept.
/// </summary>
public static class LocalNotifications
{
    public const string FileName = "notifications.json";
    public const int MaxPending = 64;
    public const int MaxChannels = 8;
    private const long MaxBytes = 256 * 1024;

    private static string OwnChannelId => MobileNotificationsAndroid.Channel.Id;

    public static NotificationSchedule Read()
    {
        var schedule = new NotificationSchedule();
        string? text = DataFiles.ReadAllText(FileName, MaxBytes, out ReadStatus status);
        if (status == ReadStatus.Missing) return schedule;
        try
        {
            if (text is null) throw new IOException("the file cannot be read");
            if (JsonNode.Parse(text) is not JsonObject root) throw new JsonException("not an object");
            if (root["channels"] is JsonArray channels) ReadChannels(channels, schedule.Channels);
            if (root["pending"] is JsonArray pending)
                foreach (var node in pending)
                    if (schedule.Pending.Count < MaxPending && NotificationFrom(node) is { } n) schedule.Pending.Add(n);
        }
        catch (Exception e)
        {
            // Any exception at all (a repeated key throws one of its own) means a damaged file: it is kept
            // aside for the player, and the reminders start over.
            Log.Error("the reminders file is damaged; it is set aside and read as empty", e);
            DataFiles.SetAside(FileName);
            return new NotificationSchedule();
        }
        return schedule;
    }

    /// <summary>
    /// At most <see cref="MaxChannels"/> channels, and the game's own always among them: a list already full
    /// of others must not push it out, or no reminder would be shown again.
    /// </summary>
    private static void ReadChannels(JsonArray nodes, List<NotificationChannel> into)
    {
        NotificationChannel? own = null;
        foreach (var node in nodes)
        {
            if (ChannelFrom(node) is not { } channel || into.Exists(c => c.Id == channel.Id)) continue;
            if (channel.Id == OwnChannelId) own ??= channel;
            else if (into.Count < MaxChannels - 1) into.Add(channel);
        }
        if (own is not null) into.Insert(0, own);
    }

    public static bool Write(NotificationSchedule schedule)
    {
        var channels = new JsonArray();
        foreach (var c in schedule.Channels)
            channels.Add(new JsonObject { ["id"] = c.Id, ["name"] = c.Name, ["description"] = c.Description, ["importance"] = c.Importance });
        var pending = new JsonArray();
        // Times go out in the round-trip "O" format, which NotificationFrom parses back without
        // losing precision.
        foreach (var n in schedule.Pending.Take(MaxPending))
            pending.Add(new JsonObject
            {
                ["channel"] = n.ChannelId,
                ["title"] = n.Title,
                ["text"] = n.Text,
                ["fireUtc"] = n.FireTimeUtc.ToString("O", CultureInfo.InvariantCulture),
            });
        var root = new JsonObject { ["channels"] = channels, ["pending"] = pending };
        bool ok = DataFiles.WriteAllText(FileName, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
        if (!ok) Log.Error("the reminders could not be written");
        return ok;
    }

    /// <summary>
    /// Channels stay registered, so Send still works afterwards without registering them again.
    /// </summary>
    public static void CancelAll()
    {
        var schedule = Read();
        schedule.Pending.Clear();
        Write(schedule);
    }

    /// <summary>Registers (or updates) a channel; registering it again changes nothing else.</summary>
    public static void RegisterChannel(NotificationChannel channel)
    {
        var schedule = Read();
        int i = schedule.Channels.FindIndex(c => c.Id == channel.Id);
        if (i >= 0 && schedule.Channels[i] == channel) return;
        if (i >= 0) schedule.Channels[i] = channel;
        else if (channel.Id == OwnChannelId) schedule.Channels.Insert(0, channel);
        else if (schedule.Channels.Count(c => c.Id != OwnChannelId) < MaxChannels - 1) schedule.Channels.Add(channel);
        else
        {
            Log.Error($"too many reminder channels; '{channel.Id}' is not registered");
            return;
        }
        Write(schedule);
    }

    /// <summary>Schedules a reminder on a registered channel; on an unknown channel nothing is sent.</summary>
    public static bool Send(string channelId, string title, string text, DateTime fireTimeUtc)
    {
        var schedule = Read();
        if (!schedule.Channels.Exists(c => c.Id == channelId))
        {
            Log.Error($"no reminder channel '{channelId}'");
            return false;
        }
        // With 63 waiting this one becomes the 64th; with 64 it is refused. Reminders already due
        // count until DeliverDue removes them.
        if (schedule.Pending.Count >= MaxPending)
        {
            Log.Error("too many reminders waiting; this one is dropped");
            return false;
        }
        // A local or unspecified time is converted as local time, a UTC one is kept: 10:00 local
        // at UTC+2 is stored as 08:00.
        schedule.Pending.Add(new ScheduledNotification(channelId, title, text, fireTimeUtc.ToUniversalTime()));
        return Write(schedule);
    }

    /// <summary>Shows every reminder whose time has come, in time order, and keeps the rest waiting.</summary>
    public static int DeliverDue(DateTime utcNow, IDesktopNotifier notifier)
    {
        var schedule = Read();
        // A reminder due exactly now is included, and equal times keep their file order. ToList
        // fixes the selection before Pending is changed below.
        var due = schedule.Pending.Where(n => n.FireTimeUtc <= utcNow).OrderBy(n => n.FireTimeUtc).ToList();
        if (due.Count == 0) return 0;
        schedule.Pending.RemoveAll(due.Contains);
        // Taken off the list first: a reminder is never shown twice, even if showing fails.
        Write(schedule);
        foreach (var n in due) notifier.Show(n.Title, n.Text);
        return due.Count;
    }

    private static NotificationChannel? ChannelFrom(JsonNode? node)
    {
        if (node is not JsonObject o) return null;
        string? id = Text(o["id"]);
        if (string.IsNullOrEmpty(id)) return null;
        // A missing or non-integer importance becomes 3 and the channel is kept; only a missing or
        // empty id rejects it.
        int importance = o["importance"] is JsonValue v && v.TryGetValue<int>(out int i) ? i : 3;
        return new NotificationChannel(id, Text(o["name"]) ?? "", Text(o["description"]) ?? "", importance);
    }

    private static ScheduledNotification? NotificationFrom(JsonNode? node)
    {
        if (node is not JsonObject o) return null;
        string? channel = Text(o["channel"]), title = Text(o["title"]), text = Text(o["text"]), fire = Text(o["fireUtc"]);
        // All four fields must be strings, though empty ones pass this check.
        if (channel is null || title is null || text is null || fire is null) return null;
        // A time without an offset is read as UTC, and one with an offset is converted: 10:00 at
        // +02:00 becomes 08:00.
        if (!DateTime.TryParse(fire, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var when))
            return null;
        return new ScheduledNotification(channel, ReminderText.Clean(title), ReminderText.Clean(text), DateTime.SpecifyKind(when, DateTimeKind.Utc));
    }

    /// <summary>
    /// Gives null for a missing or non-string value instead of throwing. An exception here would
    /// reach Read and discard the whole file, where null costs at most one entry.
    /// </summary>
    private static string? Text(JsonNode? node) =>
        node is JsonValue v && v.TryGetValue<string>(out string? s) ? s : null;
}
