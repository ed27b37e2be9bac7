namespace Muster.Game.Notifications;

/// <summary>What the reminders file holds: the channels and the reminders still to come.</summary>
public sealed class NotificationSchedule
{
    public List<NotificationChannel> Channels { get; } = [];

    public List<ScheduledNotification> Pending { get; } = [];
}
