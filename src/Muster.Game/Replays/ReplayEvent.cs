using System.Numerics;
using Muster.Game.Core;

namespace Muster.Game.Replays;

/// <summary>
/// One input the player gave, at the fixed step it took effect. The payload is small and typed by
/// <see cref="Kind"/>; build events through the factories so the values are already in the precision the
/// file keeps (axes in 1/127ths, look deltas in hundredths of a degree). A recorder should hand the battle
/// the value it reads back from the event, so the battle played again sees exactly what the first one saw.
/// </summary>
public readonly record struct ReplayEvent(int Step, ReplayEventKind Kind, int Value, short X, short Y, Vector3 Point)
{
    public const int AxisScale = 127;
    public const float LookUnitsPerDegree = 100f;

    /// <summary>An order; <paramref name="group"/> is -1 for the whole side.</summary>
    public static ReplayEvent Order(int step, GlobalEnums.Command order, int group = -1) =>
        new(step, ReplayEventKind.Order, group, (short)order, 0, Vector3.Zero);

    /// <summary>A press on soldier <paramref name="soldier"/> (its place in its side's roster) that picks its group up.</summary>
    public static ReplayEvent DragStart(int step, int soldier, Vector3 ground) => new(step, ReplayEventKind.DragStart, soldier, 0, 0, ground);

    /// <summary>The release of a group drag at <paramref name="ground"/>; <paramref name="farEnough"/>: far
    /// enough from where the drag began to send the group; <paramref name="onPressed"/>: on the soldier pressed.</summary>
    public static ReplayEvent DragEnd(int step, Vector3 ground, bool farEnough, bool onPressed, bool onEnemy) =>
        new(step, ReplayEventKind.DragEnd, (farEnough ? 1 : 0) | (onPressed ? 2 : 0) | (onEnemy ? 4 : 0), 0, 0, ground);

    public static ReplayEvent Place(int step, GlobalEnums.Rank kind, int row, int column) =>
        new(step, ReplayEventKind.Place, (int)kind, (short)row, (short)column, Vector3.Zero);

    public static ReplayEvent Remove(int step, int row, int column) =>
        new(step, ReplayEventKind.Remove, 0, (short)row, (short)column, Vector3.Zero);

    public static ReplayEvent Plain(int step, ReplayEventKind kind) => new(step, kind, 0, 0, 0, Vector3.Zero);

    public static ReplayEvent TapSoldier(int step, int soldier) => new(step, ReplayEventKind.TapSoldier, soldier, 0, 0, Vector3.Zero);

    /// <summary>First-person move axes, each from -1 to 1.</summary>
    public static ReplayEvent MoveAxes(int step, float horizontal, float vertical) =>
        new(step, ReplayEventKind.MoveAxes, 0, PackAxis(horizontal), PackAxis(vertical), Vector3.Zero);

    /// <summary>A look turn in degrees (yaw, pitch), kept to a hundredth of a degree, at most ±327 per step.</summary>
    public static ReplayEvent LookDelta(int step, float yawDegrees, float pitchDegrees) =>
        new(step, ReplayEventKind.LookDelta, 0, PackLook(yawDegrees), PackLook(pitchDegrees), Vector3.Zero);

    public static ReplayEvent Fire(int step, bool held) => new(step, ReplayEventKind.Fire, held ? 1 : 0, 0, 0, Vector3.Zero);

    public static ReplayEvent Aim(int step, bool held) => new(step, ReplayEventKind.Aim, held ? 1 : 0, 0, 0, Vector3.Zero);

    public static ReplayEvent WeaponChange(int step, GlobalEnums.Weapons weapon) =>
        new(step, ReplayEventKind.WeaponChange, (int)weapon, 0, 0, Vector3.Zero);

    /// <summary>The player set off the explosive with this id.</summary>
    public static ReplayEvent Explosion(int step, int explosive) => new(step, ReplayEventKind.Explosion, explosive, 0, 0, Vector3.Zero);

    public GlobalEnums.Command OrderGiven => (GlobalEnums.Command)X;

    public int Group => Value;

    public int Soldier => Value;

    public bool FarEnough => (Value & 1) != 0;

    public bool OnPressed => (Value & 2) != 0;

    public bool OnEnemy => (Value & 4) != 0;

    public GlobalEnums.Rank Rank => (GlobalEnums.Rank)Value;

    public int Row => X;

    public int Column => Y;

    public bool Held => Value != 0;

    public GlobalEnums.Weapons Weapon => (GlobalEnums.Weapons)Value;

    public float Horizontal => X / (float)AxisScale;

    public float Vertical => Y / (float)AxisScale;

    public float YawDegrees => X / LookUnitsPerDegree;

    public float PitchDegrees => Y / LookUnitsPerDegree;

    private static short PackAxis(float axis) =>
        float.IsNaN(axis) ? (short)0 : (short)MathF.Round(Math.Clamp(axis, -1f, 1f) * AxisScale);

    private static short PackLook(float degrees) =>
        float.IsNaN(degrees) ? (short)0 : (short)Math.Clamp(MathF.Round(degrees * LookUnitsPerDegree), short.MinValue, short.MaxValue);
}
