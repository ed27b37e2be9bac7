namespace Muster.Engine.Scene;

/// <summary>Tags the engine itself knows; the game may use any other string.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
    public const string Player = "Player";
}
