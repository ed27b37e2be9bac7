using System.Numerics;
using Muster.Engine.Animation;

namespace Muster.Game.Art.FirstPerson;

/// <summary>
/// The hands' skeleton in view space: the camera at the origin looking along +z. The root is the weapon
/// mover (bob and kick go in its offset); each arm runs forwards from a shoulder below the camera, so on
/// these bones negative x raises and positive y swings to the right. A held weapon points along the
/// hand's +z, as on the soldiers.
/// </summary>
public static class FirstPersonRig
{
    public const int Root = 0;
    public const int UpperArmR = 1;
    public const int ForearmR = 2;
    public const int HandR = 3;
    public const int Weapon = 4;
    public const int UpperArmL = 5;
    public const int ForearmL = 6;
    public const int HandL = 7;
    public const int JointCount = 8;

    public const float UpperArmLength = 0.28f;
    public const float ForearmLength = 0.26f;

    public static readonly Skeleton Instance = new(
    [
        new Joint("Root", -1, Vector3.Zero),
        new Joint("UpperArmR", Root, new Vector3(0.24f, -0.32f, -0.02f)),
        new Joint("ForearmR", UpperArmR, new Vector3(0f, 0f, UpperArmLength)),
        new Joint("HandR", ForearmR, new Vector3(0f, 0f, ForearmLength)),
        new Joint("Weapon", HandR, new Vector3(0f, 0f, 0.04f)),
        new Joint("UpperArmL", Root, new Vector3(-0.24f, -0.33f, -0.02f)),
        new Joint("ForearmL", UpperArmL, new Vector3(0f, 0f, UpperArmLength)),
        new Joint("HandL", ForearmL, new Vector3(0f, 0f, ForearmLength)),
    ]);
}
