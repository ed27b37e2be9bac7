/*
 * Names the booleans FirstPersonControllers declares on its controllers; druming is added only for
 * the drum, Fire and Load for bow and crossbow.
 */
namespace Muster.Game.Art.FirstPerson;

/// <summary>The view model's animation parameters, all booleans.</summary>
public static class FirstPersonParameters
{
    public const string Attack = "attack";
    public const string Aiming = "aiming";
    public const string Druming = "druming";
    public const string StartUp = "startUp";
    public const string Walking = "walking";
    public const string Hit = "hit";
    public const string Fire = "Fire";
    public const string Load = "Load";
}
