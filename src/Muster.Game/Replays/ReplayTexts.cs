namespace Muster.Game.Replays;

/// <summary>The text ids of the lines that tell the player why a replay cannot be played.</summary>
public static class ReplayTexts
{
    public const string OtherVersion = "battle.ReplayOtherVersion";
    public const string Unreadable = "battle.ReplayUnreadable";
}
