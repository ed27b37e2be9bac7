namespace Muster.Game.Notifications;

/// <summary>A reminder waiting for its time (kept in universal time, so a change of time zone does not move it).</summary>
public sealed record ScheduledNotification(string ChannelId, string Title, string Text, DateTime FireTimeUtc);
