using System.Numerics;
using Muster.Engine.Animation;

namespace Muster.Game.Art.Soldiers;

/// <summary>
/// The gun and its two crew on one skeleton. Joint 0 is the crew's common root, so a clip's root offset
/// lays both men down together; crew A follows from joint 1 and crew B from joint 19, each a copy of the
/// soldier skeleton, then the carriage (a root of its own), the barrel and the wheels. The gun points along
/// +z with its axle over the origin; the crew stand behind it.
/// </summary>
public static class CannonSkeleton
{
    public const int CrewRoot = 0;
    public const int CrewA = 1;
    public const int CrewB = CrewA + SoldierSkeleton.JointCount;
    public const int Carriage = CrewB + SoldierSkeleton.JointCount;
    public const int Barrel = Carriage + 1;
    public const int WheelL = Carriage + 2;
    public const int WheelR = Carriage + 3;
    public const int JointCount = Carriage + 4;

    public const float AxleHeight = 0.5f;
    public static readonly Vector3 CrewAHips = new(-0.75f, SoldierSkeleton.HipHeight, -1.5f);
    public static readonly Vector3 CrewBHips = new(0.75f, SoldierSkeleton.HipHeight, -1.5f);

    public static readonly Skeleton Instance = new(
        new[] { new Joint("Crew", -1, Vector3.Zero) }
            .Concat(SoldierSkeleton.Joints("A.", CrewAHips, CrewA, CrewRoot))
            .Concat(SoldierSkeleton.Joints("B.", CrewBHips, CrewB, CrewRoot))
            .Concat(
            [
                new Joint("Carriage", -1, new Vector3(0f, AxleHeight, 0f)),
                new Joint("Barrel", Carriage, new Vector3(0f, 0.32f, 0.1f)),
                new Joint("WheelL", Carriage, new Vector3(-0.62f, 0f, 0f)),
                new Joint("WheelR", Carriage, new Vector3(0.62f, 0f, 0f)),
            ]).ToArray());
}
