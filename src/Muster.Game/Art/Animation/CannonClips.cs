/*
 * Builds the animation clips for a gun and its two-man crew. Build takes the soldier clips for the
 * gun grip, then replaces idle, walking, running, attack and reload with clips made here, leaving
 * the others as they came. Each one is written once as a single man's poses plus gun joints, and a
 * shared builder factory copies the soldier joints to both men. Fire and Reload end by raising
 * events at their final pose, so their length constants also time those events.
 */
using Muster.Engine.Animation;
using Muster.Game.Art.Soldiers;
using static Muster.Game.Art.Animation.SoldierPoses;
using static Muster.Game.Art.Soldiers.SoldierSkeleton;
using E = Muster.Game.Art.Animation.SoldierEvents;
using C = Muster.Game.Art.Soldiers.CannonSkeleton;

namespace Muster.Game.Art.Animation;

/// <summary>
/// The gun crew's clips on the cannon skeleton: both men take each soldier-joint track, the wheels roll
/// as the gun is pushed, the barrel kicks when it fires.
/// </summary>
public static class CannonClips
{
    public const float FireLength = 1.5f;
    /// <summary>
    /// Seconds into the clip when the damage event is raised, with the barrel still at rest. Keep
    /// it between the neighbouring poses at 0.35 and 0.6: ClipBuilder sorts poses by time, so a
    /// later value would put the shot after the recoil.
    /// </summary>
    public const float FireShot = 0.5f;
    /// <summary>Sponge, load and ram: the gun's long wait between two shots.</summary>
    public const float ReloadLength = 4.4f;

    /// <summary>
    /// Indices below JointCount are soldier joints and go to the same offset in each man's block;
    /// any other index is a gun joint and keeps its single track.
    /// </summary>
    private static int[] BothCrews(int joint) => joint < JointCount ? [C.CrewA + joint, C.CrewB + joint] : [joint];

    public static ClipSet Build()
    {
        // Every clip made here must start from this factory, since without Spread the soldier
        // tracks would stay on their unshifted joint indices.
        ClipBuilder New(string name, float duration, bool loop) => new ClipBuilder($"Gun.{name}", duration, loop).Spread(BothCrews);

        var soldier = SoldierClips.Make(Grip.Gun, BothCrews);
        var idle = Idle(New);
        var moves = new Dictionary<string, AnimationClip>
        {
            [SoldierParameters.CannonIdle] = idle,
            [SoldierParameters.CannonWalkingLeft] = Push(New, "CannonWalkingLeft", forwards: true, turn: -1f),
            [SoldierParameters.CannonWalkingRight] = Push(New, "CannonWalkingRight", forwards: true, turn: 1f),
            [SoldierParameters.CannonWalkingBackLeft] = Push(New, "CannonWalkingBackLeft", forwards: false, turn: -1f),
            [SoldierParameters.CannonWalkingBackRight] = Push(New, "CannonWalkingBackRight", forwards: false, turn: 1f),
        };
        return soldier with
        {
            Idle = idle,
            Walk = Push(New, "Walk", forwards: true, turn: 0f),
            WalkBack = Push(New, "WalkBack", forwards: false, turn: 0f),
            Run = Push(New, "Run", forwards: true, turn: 0f, duration: 0.66f),
            Attacks = [Fire(New)],
            Reload = Reload(New),
            CannonMoves = moves,
        };
    }

    private static AnimationClip Idle(Func<string, float, bool, ClipBuilder> New)
    {
        var hold = Hold(Grip.Gun);
        // Only two poses are needed: the clip loops, so ClipBuilder repeats the first at 3
        // seconds.
        return New("CannonIdle", 3f, true)
            .Pose(0f, hold.With(Spine, 0f).With(Head, 0f, -10f))
            .Pose(1.5f, hold.With(Spine, 3f).With(Head, 5f, 15f))
            .Build();
    }

    /// <summary>Leaning into the gun; the wheels roll one turn a cycle forwards (or back) and the carriage swings into a turn.</summary>
    private static AnimationClip Push(Func<string, float, bool, ClipBuilder> New, string name, bool forwards, float turn, float duration = 1.1f)
    {
        var arms = new KeyPose().Set(UpperArmR, -75f, -10f, 0f).Set(LowerArmR, -25f).Set(UpperArmL, -75f, 10f, 0f).Set(LowerArmL, -25f);
        float lean = forwards ? 22f : -4f;
        // Pushing back runs the stride values in the opposite order, so the steps reverse along
        // with the wheels.
        float[] order = forwards ? [1f, 0f, -1f, 0f] : [-1f, 0f, 1f, 0f];
        float roll = forwards ? 1f : -1f;
        float left = roll, right = roll;
        var b = New(name, duration, true);
        // Four keys a quarter cycle apart, with the wheels at 0, 90, 180 and 270 degrees times the
        // direction. The pose at the full duration is added by hand, which stops ClipBuilder from
        // closing the loop with the first pose.
        for (int i = 0; i < 4; i++)
        {
            var legs = Stride(order[i], 26f, 50f, lean);
            // Keys 1 and 3 both have stride value 0, so mirroring the last one makes the other leg
            // pass. The arms are added afterwards and are not mirrored.
            if (i == 3) legs = SoldierClips.Mirror(legs);
            var pose = legs.With(arms)
                .With(C.WheelL, 90f * i * left).With(C.WheelR, 90f * i * right)
                .With(C.Carriage, 0f, turn * (i % 2 == 0 ? 6f : 4f));
            b.Pose(duration * i / 4f, pose);
        }
        // A full turn of the wheels per cycle; closing the loop on 360 keeps the slerp rolling one way.
        b.Pose(duration, Stride(order[0], 26f, 50f, lean).With(arms).With(C.WheelL, 359.9f * left).With(C.WheelR, 359.9f * right).With(C.Carriage, 0f, turn * 6f));
        return b.Event(0.02f, E.StepSound).Event(duration * 0.5f + 0.02f, E.StepSound).Build();
    }

    private static AnimationClip Fire(Func<string, float, bool, ClipBuilder> New)
    {
        var hold = Hold(Grip.Gun);
        var touch = hold.With(UpperArmR, -70f, -20f, 0f).With(LowerArmR, -20f).With(Spine, 25f).With(Head, 10f);
        var flinch = hold.With(Spine, -15f).With(Head, -20f).With(UpperArmL, -120f, 0f, -40f).With(LowerArmL, -120f);
        // The barrel stays level up to the shot, kicks to -9 degrees 0.1 seconds later, then
        // settles. Poses that omit a gun joint key it at rest.
        return New("Fire", FireLength, false)
            .Pose(0f, hold)
            .Pose(0.35f, touch)
            .Pose(FireShot, touch.With(C.Barrel, 0f))
            .Pose(0.6f, flinch.With(C.Barrel, -9f).With(C.Carriage, -5f))
            .Pose(0.9f, flinch.With(C.Barrel, -2f).With(C.Carriage, -1f))
            .Pose(FireLength, hold.With(C.Barrel, 0f).With(C.Carriage, 0f))
            .Event(FireShot, E.TakeDamageAnimKey)
            .Event(FireLength, E.DeactivateAttackBool)
            .Build();
    }

    private static AnimationClip Reload(Func<string, float, bool, ClipBuilder> New)
    {
        var hold = Hold(Grip.Gun);
        var ramIn = hold.With(UpperArmR, -85f).With(LowerArmR, -5f).With(UpperArmL, -85f, 20f, 0f).With(LowerArmL, -10f).With(Spine, 20f);
        var ramOut = ramIn.With(UpperArmR, -60f).With(LowerArmR, -60f).With(UpperArmL, -60f, 20f, 0f).With(Spine, 8f);
        // Ramming alternates every 0.4 seconds from 0.4 to 3.6, and the last 0.8 seconds return to
        // the hold.
        return New("Reload", ReloadLength, false)
            .Pose(0f, hold).Pose(0.4f, ramOut).Pose(0.8f, ramIn).Pose(1.2f, ramOut).Pose(1.6f, ramIn).Pose(2.0f, ramOut)
            .Pose(2.4f, ramIn).Pose(2.8f, ramOut).Pose(3.2f, ramIn).Pose(3.6f, ramOut).Pose(ReloadLength, hold)
            .Event(ReloadLength, E.DeactivateReloadBool)
            .Event(ReloadLength, E.ReloadingEndedAnimKey)
            .Build();
    }
}
