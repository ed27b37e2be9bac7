/*
 * Builds the animation clips for each soldier grip and hands them out as one ClipSet per grip. For
 * builds a set on first request and caches it; every grip but the gun goes through Make, which
 * passes its local New function to the clip methods so that they share naming and joint spreading.
 * Those methods lay arm poses over leg poses from SoldierPoses, then add root keys and timed
 * events. The idle, stride, aim, crouch and victory loops put their last key before the end, which
 * leaves the remaining time for the return to the first pose.
 */
using System.Collections.Concurrent;
using Muster.Engine.Animation;
using static Muster.Game.Art.Animation.SoldierPoses;
using static Muster.Game.Art.Soldiers.SoldierSkeleton;
using E = Muster.Game.Art.Animation.SoldierEvents;

namespace Muster.Game.Art.Animation;

/// <summary>
/// The soldier clips, one set per grip, keyed on the soldier skeleton. Moves are big and the body leans so
/// they read from the battle camera; events sit where the blow lands, the string is let go or a foot falls.
/// </summary>
public static partial class SoldierClips
{
    /// <summary>
    /// GetOrAdd may run its factory twice when two threads ask for the same grip at once, but only
    /// one result is kept, so building a set must leave no side effects behind.
    /// </summary>
    private static readonly ConcurrentDictionary<Grip, ClipSet> Sets = new();

    public static ClipSet For(Grip grip) => Sets.GetOrAdd(grip, g => g == Grip.Gun ? CannonClips.Build() : Make(g, null));

    /// <summary>The clip set of a grip; <paramref name="spread"/> copies each track onto further joints (gun crews).</summary>
    internal static ClipSet Make(Grip grip, Func<int, int[]>? spread)
    {
        // Prefixes the grip, so "Walk" for the musket becomes "Musket.Walk", and applies the
        // spread before any pose is keyed.
        ClipBuilder New(string name, float duration, bool loop)
        {
            var b = new ClipBuilder($"{grip}.{name}", duration, loop);
            return spread is null ? b : b.Spread(spread);
        }

        var set = new ClipSet
        {
            Idle = Idle(New, grip),
            Walk = Walk(New, grip, "Walk", 1.0f, 22f, backwards: false),
            Run = Run(New, grip),
            WalkBack = Walk(New, grip, "WalkBack", 1.1f, 18f, backwards: true),
            Crouch = Crouch(New, grip),
            Victory = Victory(New, grip),
            Attacks = grip switch
            {
                Grip.Bow => [BowShot(New)],
                Grip.Crossbow => [CrossbowShot(New)],
                Grip.Musket => [MusketShot(New)],
                _ => Blows(New, grip),
            },
            Deaths = Deaths(New, grip),
        };
        // The optional clips are filled in on a copy of the record. SoldierControllers adds no
        // state for an optional clip that is null, so what is set here decides which states a kind
        // can have.
        return grip switch
        {
            Grip.Musket => set with
            {
                Reload = MusketReload(New, "Reload", loop: false, crouched: false),
                Loading = MusketReload(New, "Loading", loop: true, crouched: false),
                CrouchLoading = MusketReload(New, "CrouchLoading", loop: true, crouched: true),
                ShootingLoop = AimLoop(New, "Shooting", Aim()),
                WalkShoot = WalkAiming(New, Aim()),
            },
            Grip.Crossbow => set with { ShootingLoop = AimLoop(New, "Shooting", Aim()), WalkShoot = WalkAiming(New, Aim()) },
            Grip.Bow => set with { ShootingLoop = AimLoop(New, "Shooting", FullDraw()), WalkShoot = WalkAiming(New, FullDraw()) },
            _ => set,
        };
    }

    private static AnimationClip Idle(Func<string, float, bool, ClipBuilder> New, Grip grip)
    {
        var hold = Hold(grip);
        // Spine goes from 0 to 2 while chest goes from 1 to -1, so the two pitches add up to 1 at
        // both keys and the back flexes without a growing lean.
        return New("Idle", 2.4f, true)
            .Pose(0f, hold.With(Spine, 0f).With(Chest, 1f).With(Head, 0f))
            .Pose(1.2f, hold.With(Spine, 2f).With(Chest, -1f).With(Head, 3f, 6f))
            .Root(0f, 0f, 0f, 0f).Root(1.2f, 0f, -0.01f, 0f)
            .Build();
    }

    private static AnimationClip Run(Func<string, float, bool, ClipBuilder> New, Grip grip)
    {
        const float d = 0.66f, amp = 42f, lean = 14f;
        // The keys run left leg forward, right leg passing, right leg forward, left leg passing.
        // Stride at 0 can lift only the right leg, so the last key mirrors it; the arms are added
        // after Mirror, or the weapon arm would change sides. The root is lowest when the legs are
        // spread, and the steps sound at 0.01 and 0.34, just after those keys.
        return New("Run", d, true)
            .Pose(0f, Stride(1f, amp, 0f, lean).With(ArmSwing(grip, 1f, 45f)))
            .Pose(d * 0.25f, Stride(0f, amp, 95f, lean).With(ArmSwing(grip, 0f, 45f)))
            .Pose(d * 0.5f, Stride(-1f, amp, 0f, lean).With(ArmSwing(grip, -1f, 45f)))
            .Pose(d * 0.75f, Mirror(Stride(0f, amp, 95f, lean)).With(ArmSwing(grip, 0f, 45f)))
            .Root(0f, 0f, -0.07f, 0f).Root(d * 0.25f, 0f, 0.02f, 0f).Root(d * 0.5f, 0f, -0.07f, 0f).Root(d * 0.75f, 0f, 0.02f, 0f)
            .Event(0.01f, E.StepSound).Event(d * 0.5f + 0.01f, E.StepSound)
            .Build();
    }

    /// <summary>
    /// The amplitude sets the knees too: at 22 the first forward key has the thighs at -22 and 22,
    /// the front knee at 8 and the trailing knee at 22 * 1.2 = 26.4.
    /// </summary>
    private static AnimationClip Walk(Func<string, float, bool, ClipBuilder> New, Grip grip, string name, float d, float amp, bool backwards)
    {
        float lean = backwards ? -6f : 4f;
        var b = New(name, d, true);
        // Walking backwards runs the same stride the other way round.
        float[] order = backwards ? [-1f, 0f, 1f, 0f] : [1f, 0f, -1f, 0f];
        for (int i = 0; i < 4; i++)
        {
            var legs = Stride(order[i], amp, 45f, lean);
            // Keys 1 and 3 both have a swing of 0, so the index tells them apart: key 1 lifts the
            // right leg and key 3 the left. This suits both orders, as the right leg is the one
            // that has to travel after the first key, forwards or backwards.
            if (order[i] == 0f && i == 3) legs = Mirror(legs);
            b.Pose(d * i / 4f, legs.With(ArmSwing(grip, order[i], 22f)));
        }
        return b.Root(0f, 0f, -0.025f, 0f).Root(d * 0.25f, 0f, 0.01f, 0f).Root(d * 0.5f, 0f, -0.025f, 0f).Root(d * 0.75f, 0f, 0.01f, 0f)
            .Event(0.02f, E.StepSound).Event(d * 0.5f + 0.02f, E.StepSound)
            .Build();
    }

    /// <summary>
    /// Lays the same arms over all four leg keys instead of using ArmSwing, so the weapon stays on
    /// its aim while the legs step.
    /// </summary>
    private static AnimationClip WalkAiming(Func<string, float, bool, ClipBuilder> New, PoseSpec arms)
    {
        const float d = 1.1f, amp = 18f;
        return New("WalkShoot", d, true)
            .Pose(0f, Stride(1f, amp, 40f, 2f).With(arms))
            .Pose(d * 0.25f, Stride(0f, amp, 40f, 2f).With(arms))
            .Pose(d * 0.5f, Stride(-1f, amp, 40f, 2f).With(arms))
            .Pose(d * 0.75f, Mirror(Stride(0f, amp, 40f, 2f)).With(arms))
            .Event(0.02f, E.StepSound).Event(d * 0.5f + 0.02f, E.StepSound)
            .Build();
    }

    private static AnimationClip AimLoop(Func<string, float, bool, ClipBuilder> New, string name, PoseSpec arms) =>
        New(name, 2f, true)
            .Pose(0f, Stance().With(arms))
            .Pose(1f, Stance().With(arms).With(Spine, 2f, 2f))
            .Build();

    private static AnimationClip Crouch(Func<string, float, bool, ClipBuilder> New, Grip grip)
    {
        var arms = grip is Grip.Musket or Grip.Crossbow ? Aim() : Hold(grip);
        // Both root keys include KneelDrop, because Kneel only bends the legs; without it the
        // figure would kneel in the air. Breathing adds 0.01 more drop, giving -0.45 at the middle
        // key.
        return New("Crouch", 2f, true)
            .Pose(0f, Kneel().With(arms))
            .Pose(1f, Kneel().With(arms).With(Spine, 15f))
            .Root(0f, 0f, KneelDrop, 0f).Root(1f, 0f, KneelDrop - 0.01f, 0f)
            .Build();
    }

    private static AnimationClip Victory(Func<string, float, bool, ClipBuilder> New, Grip grip)
    {
        var up = new PoseSpec()
            .Set(UpperArmR, 0f, 0f, 160f).Set(LowerArmR, -25f).Set(HandR, -40f)
            .Set(UpperArmL, 0f, 0f, -155f).Set(LowerArmL, -25f)
            .Set(Spine, -8f).Set(Head, -20f);
        var down = new PoseSpec()
            .Set(UpperArmR, -40f, 0f, 90f).Set(LowerArmR, -70f).Set(HandR, -20f)
            .Set(UpperArmL, -40f, 0f, -90f).Set(LowerArmL, -70f)
            .Set(Spine, 6f).Set(Head, -5f)
            .Set(UpperLegL, -25f).Set(LowerLegL, 40f).Set(UpperLegR, -25f).Set(LowerLegR, 40f).Set(FootL, -15f).Set(FootR, -15f);
        // The hop peaks at 0.3, just before the arms are fully up at 0.35. The root is down at
        // -0.1 again by 0.8, its starting height, so the last 0.4 seconds are spent on the ground
        // before the next hop.
        return New("Victory", 1.2f, true)
            .Pose(0f, down)
            .Pose(0.35f, up)
            .Pose(0.6f, up.With(Spine, -4f))
            .Root(0f, 0f, -0.1f, 0f).Root(0.3f, 0f, 0.14f, 0f).Root(0.55f, 0f, 0.02f, 0f).Root(0.8f, 0f, -0.1f, 0f)
            .Build();
    }

    /// <summary>The left/right mirror of a pose: the limbs swap sides, yaw and roll turn over.</summary>
    public static PoseSpec Mirror(PoseSpec p)
    {
        var m = new PoseSpec();
        // Pitch is kept and the other two turn over: a left upper arm at (-25, 20, -5) becomes a
        // right upper arm at (-25, -20, 5).
        foreach (var (j, a) in p.Angles) m.Set(Opposite(j), a.X, -a.Y, -a.Z);
        return m;
    }

    /// <summary>
    /// Each pair is listed both ways, so mirroring twice gives the first pose back. Joints without
    /// a partner, such as the spine and head, map to themselves and only have their angles turned
    /// over.
    /// </summary>
    private static int Opposite(int joint) => joint switch
    {
        UpperArmL => UpperArmR, LowerArmL => LowerArmR, HandL => HandR,
        UpperArmR => UpperArmL, LowerArmR => LowerArmL, HandR => HandL,
        UpperLegL => UpperLegR, LowerLegL => LowerLegR, FootL => FootR,
        UpperLegR => UpperLegL, LowerLegR => LowerLegL, FootR => FootL,
        _ => joint,
    };
}
