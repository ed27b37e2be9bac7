using System.Numerics;
using Muster.Engine.Animation;

namespace Muster.Game.Art.Soldiers;

/// <summary>
/// The one skeleton every soldier stands on: 18 joints, hips first. At rest the soldier stands upright
/// facing +z with the arms hanging; the feet touch y = 0 and the top of the head is at about 1.76.
/// The weapon joint sits in the right fist; a held weapon points along the joint's +z.
/// </summary>
public static class SoldierSkeleton
{
    public const int Hips = 0;
    public const int Spine = 1;
    public const int Chest = 2;
    public const int Neck = 3;
    public const int Head = 4;
    public const int UpperArmL = 5;
    public const int LowerArmL = 6;
    public const int HandL = 7;
    public const int UpperArmR = 8;
    public const int LowerArmR = 9;
    public const int HandR = 10;
    public const int Weapon = 11;
    public const int UpperLegL = 12;
    public const int LowerLegL = 13;
    public const int FootL = 14;
    public const int UpperLegR = 15;
    public const int LowerLegR = 16;
    public const int FootR = 17;

    public const int JointCount = 18;

    public const float HipHeight = 0.95f;
    public const float UpperArmLength = 0.28f;
    public const float LowerArmLength = 0.25f;
    public const float UpperLegLength = 0.43f;
    public const float LowerLegLength = 0.42f;
    public const float AnkleHeight = 0.06f;

    /// <summary>
    /// The joints of one soldier listed from index <paramref name="first"/>, hips at <paramref name="hips"/>
    /// under <paramref name="hipsParent"/> (-1: the hips are a root).
    /// </summary>
    public static IEnumerable<Joint> Joints(string prefix, Vector3 hips, int first = 0, int hipsParent = -1)
    {
        int P(int local) => local + first;
        yield return new Joint(prefix + "Hips", hipsParent, hips);
        yield return new Joint(prefix + "Spine", P(Hips), new Vector3(0f, 0.10f, 0f));
        yield return new Joint(prefix + "Chest", P(Spine), new Vector3(0f, 0.20f, 0f));
        yield return new Joint(prefix + "Neck", P(Chest), new Vector3(0f, 0.22f, 0f));
        yield return new Joint(prefix + "Head", P(Neck), new Vector3(0f, 0.07f, 0f));
        yield return new Joint(prefix + "UpperArmL", P(Chest), new Vector3(-0.21f, 0.18f, 0f));
        yield return new Joint(prefix + "LowerArmL", P(UpperArmL), new Vector3(0f, -UpperArmLength, 0f));
        yield return new Joint(prefix + "HandL", P(LowerArmL), new Vector3(0f, -LowerArmLength, 0f));
        yield return new Joint(prefix + "UpperArmR", P(Chest), new Vector3(0.21f, 0.18f, 0f));
        yield return new Joint(prefix + "LowerArmR", P(UpperArmR), new Vector3(0f, -UpperArmLength, 0f));
        yield return new Joint(prefix + "HandR", P(LowerArmR), new Vector3(0f, -LowerArmLength, 0f));
        yield return new Joint(prefix + "Weapon", P(HandR), new Vector3(0f, -0.07f, 0f));
        yield return new Joint(prefix + "UpperLegL", P(Hips), new Vector3(-0.1f, -0.04f, 0f));
        yield return new Joint(prefix + "LowerLegL", P(UpperLegL), new Vector3(0f, -UpperLegLength, 0f));
        yield return new Joint(prefix + "FootL", P(LowerLegL), new Vector3(0f, -LowerLegLength, 0f));
        yield return new Joint(prefix + "UpperLegR", P(Hips), new Vector3(0.1f, -0.04f, 0f));
        yield return new Joint(prefix + "LowerLegR", P(UpperLegR), new Vector3(0f, -UpperLegLength, 0f));
        yield return new Joint(prefix + "FootR", P(LowerLegR), new Vector3(0f, -LowerLegLength, 0f));
    }

    public static readonly Skeleton Instance = new(Joints("", new Vector3(0f, HipHeight, 0f)).ToArray());
}
