namespace Muster.Game.Core;

/// <summary>The shared vocabulary of the game. Every enumeration is stored as a 32-bit integer.</summary>
public static class GlobalEnums
{
    /// <summary>Command state of a side and of a soldier.</summary>
    public enum Command
    {
        Defense = 0,
        Offense = 1,
        HoldPosition = 2,
        InFight = 3,
        Load = 4,
        Died = 5,
        Push = 6,
        SeeFPS = 7,
        Victory = 8,
        None = 9,
        ShootFPS = 10,
        Explosion = 11,
    }

    public enum Faction
    {
        Ally = 0,
        Enemy = 1,
        Neutral = 2,
    }

    public enum FactionColor
    {
        Red = 0,
        Blue = 1,
        White = 2,
    }

    public enum GameMode
    {
        Strategy = 0,
        Fps = 1,
        Building = 2,
        Sandbox = 3,
    }

    /// <summary>Unit kind; the value doubles as an index into an army's kinds and the per-kind saved lists.</summary>
    public enum Rank
    {
        Peasant = 0,
        Pikeman = 1,
        Archer = 2,
        Knight = 3,
        Crossbowman = 4,
        King = 5,
        Cannon = 6,
    }

    public enum EditMode
    {
        None = 0,
        Move = 1,
        Rotate = 2,
        Scale = 3,
        Copy = 4,
        UpDown = 5,
    }

    /// <summary>Kind of a first-person weapon.</summary>
    public enum Weapons
    {
        None = 0,
        Rifle = 1,
        Sword = 2,
        Pistol = 3,
        Monoculare = 4,
        Spontoon = 5,
        Drum = 6,
        Cannon = 7,
    }
}
