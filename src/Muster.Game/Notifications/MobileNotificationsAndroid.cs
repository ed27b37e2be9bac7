using Muster.Engine.Scene;

namespace Muster.Game.Notifications;

/// <summary>
/// The reminders that call the player back after one to five days away. Every time it is made it drops
/// the reminders it set before and sets the five again from now, so they always count from the latest visit.
/// </summary>
public sealed class MobileNotificationsAndroid : Component
{
    public const string ObjectName = "Reminders";

    public static readonly NotificationChannel Channel = new("channel_id", "Default Channel", "Generic notifications", 3);

    /// <summary>Hours from now, title and text; sent as they stand, trailing blanks and all.</summary>
    public static readonly IReadOnlyList<(int Hours, string Title, string Text)> Reminders =
    [
        (24, "Our only Zoviri", "Are you ready? New battles awaits you! :) "),
        (48, "Stressful day?", "Don't worry, just chill and play some battles :)"),
        (72, "STOP STRESSING NOW!", "Are you having a good day? :) "),
        (96, "Master, are you okay?", "Our citizens are starting to be worried about you!"),
        (120, "I can write here anything I want", "YOU ARE NOT READING IT ANYWAY"),
    ];

    protected override void Awake()
    {
        LocalNotifications.CancelAll();
        foreach (var (hours, title, text) in Reminders) HitNotification(hours, title, text);
    }

    public void HitNotification(int pHours, string pTitle, string pText)
    {
        LocalNotifications.RegisterChannel(Channel);
        LocalNotifications.Send(Channel.Id, pTitle, pText, World.Clock.UtcNow.AddHours(pHours));
    }
}
