namespace Muster.Engine.Scene;

/// <summary>The engine's systems in the order every phase of a frame calls them.</summary>
public static class SystemOrder
{
    /// <summary>What reaches the battle from the player, or from a recording of the player.</summary>
    public const int Inputs = 100;
    public const int Physics = 200;
    public const int Navigation = 300;
    public const int Animation = 400;
    public const int Audio = 500;
    public const int Widgets = 600;
    public const int Storage = 900;
    public const int Other = 1000;
}
