using Muster.Engine.Scene;

namespace Muster.Game.Notifications;

/// <summary>The other phone platform's reminders: none are set there.</summary>
public sealed class MobileNotificationsIos : Component
{
}
