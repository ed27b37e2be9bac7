namespace Muster.Engine.Platform;

/// <summary>Puts a reminder in front of the player.</summary>
public interface IDesktopNotifier
{
    void Show(string title, string text);
}
