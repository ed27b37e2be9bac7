using Muster.Engine.Platform;
using Muster.Engine.Scene;

namespace Muster.Game.Notifications;

/// <summary>At a start: show the reminders whose time came while the game was closed, then set the next five.</summary>
public static class ReminderStart
{
    public static void Run(World world, IDesktopNotifier? notifier = null)
    {
        LocalNotifications.DeliverDue(world.Clock.UtcNow, notifier ?? LoggedOnly.Instance);
        world.CreateObject(MobileNotificationsAndroid.ObjectName).AddComponent<MobileNotificationsAndroid>();
    }
}
