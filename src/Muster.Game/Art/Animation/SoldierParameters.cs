namespace Muster.Game.Art.Animation;

/// <summary>The animation parameter names the soldiers and their pose vocabulary drive.</summary>
public static class SoldierParameters
{
    public const string Run = "Run";
    public const string Attack = "Attack";
    public const string AttackIndex = "AttackIndex";
    public const string Reloading = "Reloading";
    public const string Fire = "Fire";
    public const string Load = "Load";
    public const string Dead = "Dead";
    public const string DeathIndex = "DeathIndex";
    public const string Walking = "Walking";
    public const string Crouching = "Crouching";
    public const string Shooting = "Shooting";
    public const string WalkingBack = "WalkingBack";
    public const string Loading = "Loading";
    public const string CrouchLoading = "CrouchLoading";
    public const string Victory = "Victory";
    public const string CannonWalkingLeft = "CannonWalkingLeft";
    public const string CannonWalkingRight = "CannonWalkingRight";
    public const string CannonWalkingBackLeft = "CannonWalkingBackLeft";
    public const string CannonWalkingBackRight = "CannonWalkingBackRight";
    public const string CannonIdle = "CannonIdle";

    /// <summary>How many attack clips a close-combat soldier picks from, and how many ways to die.</summary>
    public const int AttackClips = 5;
    public const int DeathClips = 7;

    /// <summary>The death pose of an explosion.</summary>
    public const int ExplosionDeath = 6;
}
