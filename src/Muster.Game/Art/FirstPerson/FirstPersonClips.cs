/*
 * Builds the first-person clips of each view weapon and caches them as one set per weapon. Build
 * takes the resting pose from Hold and makes every clip by changing a few joints of it and
 * shifting the root, while Attack picks the motion and event times by weapon. The hit and attack
 * clips start and end on the hold, and the draw ends on it, so they join up with idle. Changing a
 * weapon's Hold therefore moves all its clips.
 */
using System.Collections.Concurrent;
using Muster.Engine.Animation;
using Muster.Game.Art.Animation;
using static Muster.Game.Art.FirstPerson.FirstPersonRig;
using E = Muster.Game.Art.FirstPerson.FirstPersonEvents;

namespace Muster.Game.Art.FirstPerson;

/// <summary>
/// The view model's clips: breathing, the walking bob, the draw, a flinch when hit, each weapon's attack
/// with its events (the hit of a blow, the shot of a gun, the draw and loose of a bow), aiming and drumming.
/// </summary>
public static class FirstPersonClips
{
    private static readonly ConcurrentDictionary<ViewWeapon, FirstPersonClipSet> Sets = new();

    public static FirstPersonClipSet For(ViewWeapon weapon) => Sets.GetOrAdd(weapon, Build);

    /// <summary>
    /// Every weapon's hold sets the right upper arm, which Build relies on when it offsets that
    /// joint from its resting angle.
    /// </summary>
    public static PoseSpec Hold(ViewWeapon w) => w switch
    {
        ViewWeapon.Rifle => new PoseSpec().Set(UpperArmR, 8f, -6f).Set(ForearmR, -10f).Set(UpperArmL, 10f, 28f).Set(ForearmL, -14f, 8f),
        ViewWeapon.Pistol => new PoseSpec().Set(UpperArmR, 0f, -10f).Set(ForearmR, -8f).Set(UpperArmL, 60f, 10f),
        ViewWeapon.Sword => new PoseSpec().Set(UpperArmR, 15f, -5f).Set(ForearmR, -25f, -10f).Set(HandR, -55f, 0f, -15f).Set(UpperArmL, 50f),
        ViewWeapon.Spontoon => new PoseSpec().Set(UpperArmR, 18f, -8f).Set(ForearmR, -10f).Set(HandR, -15f).Set(UpperArmL, 20f, 30f).Set(ForearmL, -10f),
        ViewWeapon.Spyglass => new PoseSpec().Set(UpperArmR, 12f, -8f).Set(ForearmR, -10f).Set(UpperArmL, 60f),
        ViewWeapon.Drum => new PoseSpec().Set(UpperArmR, 0f, -15f).Set(ForearmR, 5f).Set(HandR, 0f)
            .Set(UpperArmL, 0f, 15f).Set(ForearmL, 5f).Set(HandL, 0f),
        ViewWeapon.Cannon => new PoseSpec().Set(UpperArmR, 35f, -5f).Set(ForearmR, -30f).Set(HandR, -40f).Set(UpperArmL, 40f, 10f),
        ViewWeapon.Bow => new PoseSpec().Set(UpperArmL, 0f, 18f).Set(HandL, -85f).Set(UpperArmR, 30f, -10f).Set(ForearmR, -30f),
        _ => new PoseSpec().Set(UpperArmR, 5f, -8f).Set(ForearmR, -5f).Set(UpperArmL, 10f, 30f).Set(ForearmL, -10f, 5f),
    };

    private static FirstPersonClipSet Build(ViewWeapon w)
    {
        var hold = Hold(w);
        string n = $"View.{w}.";
        // With takes whole angles, not offsets, so the resting angle is read first and changed:
        // the rifle's pitch of 8 becomes 6.5 at mid-breath.
        var idle = new ClipBuilder(n + "Idle", 2.4f, true)
            .Pose(0f, hold).Pose(1.2f, hold.With(UpperArmR, Angle(hold, UpperArmR).X - 1.5f, Angle(hold, UpperArmR).Y))
            .Root(0f, 0f, 0f, 0f).Root(1.2f, 0f, -0.006f, 0f)
            .Build();
        // The arms keep one pose and only the root moves. It dips at each quarter, 0.225 and
        // 0.675, once to either side, so one loop covers two steps.
        var walk = new ClipBuilder(n + "Walk", 0.9f, true)
            .Pose(0f, hold)
            .Root(0f, 0f, 0f, 0f).Root(0.225f, 0.018f, -0.022f, 0f).Root(0.45f, 0f, 0f, 0f).Root(0.675f, -0.018f, -0.022f, 0f)
            .Build();
        // The pistol and spyglass already rest the left arm at a pitch of 60, so for them the draw
        // is mostly the right arm and the root coming up.
        var lowered = hold.With(UpperArmR, 60f).With(UpperArmL, 60f);
        var startUp = new ClipBuilder(n + "StartUp", 0.45f, false)
            .Pose(0f, lowered).Pose(0.45f, hold)
            .Root(0f, 0f, -0.25f, -0.05f).Root(0.45f, 0f, 0f, 0f)
            .Event(0.45f, E.StopStartUpAnimation)
            .Build();
        // The flinch peaks at 0.08 and takes the rest of the clip to settle. For the rifle the
        // right arm goes from (8, -6) to (20, 2) and back, and the end event fires on the last
        // key.
        var hit = new ClipBuilder(n + "Hit", 0.35f, false)
            .Pose(0f, hold).Pose(0.08f, hold.With(UpperArmR, Angle(hold, UpperArmR).X + 12f, Angle(hold, UpperArmR).Y + 8f)).Pose(0.35f, hold)
            .Root(0f, 0f, 0f, 0f).Root(0.08f, 0.03f, -0.05f, -0.04f).Root(0.35f, 0f, 0f, 0f)
            .Event(0.35f, E.StopHitAnimation)
            .Build();
        // The spyglass needs a far larger shift than the weapons, 0.3 up against 0.07, along with
        // arm angles of its own below.
        var aimShift = w == ViewWeapon.Spyglass ? (X: -0.22f, Y: 0.3f, Z: -0.25f) : (X: -0.08f, Y: 0.07f, Z: 0f);
        // The bow is aimed with the left arm, at the same angles that its attack uses at full
        // draw, so aiming and drawing line up. Other weapons turn the right arm from its hold: the
        // rifle goes from (8, -6) to (2, -10).
        var aimPose = w switch
        {
            ViewWeapon.Spyglass => hold.With(UpperArmR, -5f, -18f).With(ForearmR, -8f),
            ViewWeapon.Bow => hold.With(UpperArmL, -4f, 14f),
            _ => hold.With(UpperArmR, Angle(hold, UpperArmR).X - 6f, Angle(hold, UpperArmR).Y - 4f),
        };
        // The shift is present from the first key, so this clip only holds the aim and does not
        // raise the weapon. Its sway of 0.003 is half that of idle, which keeps the sight
        // steadier.
        var aim = new ClipBuilder(n + "Aim", 1.6f, true)
            .Pose(0f, aimPose).Pose(0.8f, aimPose)
            .Root(0f, aimShift.X, aimShift.Y, aimShift.Z).Root(0.8f, aimShift.X, aimShift.Y - 0.003f, aimShift.Z)
            .Build();
        // The hands take turns: one is up at -10 while the other is down at 30, with both down in
        // between. Each strikes once per 0.5 second loop, giving four beats a second.
        AnimationClip? drumming = w != ViewWeapon.Drum ? null : new ClipBuilder(n + "Drumming", 0.5f, true)
            .Pose(0f, hold.With(HandR, -10f).With(HandL, 30f))
            .Pose(0.125f, hold.With(HandR, 30f).With(HandL, 30f))
            .Pose(0.25f, hold.With(HandR, 30f).With(HandL, -10f))
            .Pose(0.375f, hold.With(HandR, 30f).With(HandL, 30f))
            .Build();
        return new FirstPersonClipSet(idle, walk, startUp, hit, Attack(w, hold, n), aim, drumming);
    }

    /// <summary>
    /// A joint the pose does not set reads as zero angles instead of throwing.
    /// </summary>
    private static System.Numerics.Vector3 Angle(PoseSpec p, int joint) => p.Angles.GetValueOrDefault(joint);

    private static AnimationClip Attack(ViewWeapon w, PoseSpec hold, string n)
    {
        switch (w)
        {
            case ViewWeapon.Sword:
                // The wind-up ends at 0.12 and the cut runs to 0.3. The whoosh comes just after
                // the cut begins, and the damage at 0.24 lands two thirds of the way through it,
                // not at its end.
                return new ClipBuilder(n + "Attack", 0.55f, false)
                    .Pose(0f, hold)
                    .Pose(0.12f, hold.With(UpperArmR, -25f, 30f).With(ForearmR, -20f).With(HandR, -80f, 0f, 30f))
                    .Pose(0.3f, hold.With(UpperArmR, 20f, -45f).With(ForearmR, -10f, -20f).With(HandR, -20f, 0f, -60f))
                    .Pose(0.55f, hold)
                    .Event(0.14f, E.WhooshSoundFps).Event(0.24f, E.TakeFPSdamageAnimKey)
                    .Build();
            case ViewWeapon.Spontoon:
            case ViewWeapon.Spyglass:
                // The thrust comes mostly from the root: it draws back 0.08 and then drives
                // forward by the reach, 0.43 of travel for the spontoon and 0.28 for the spyglass.
                // The damage falls on the key of full reach.
                float reach = w == ViewWeapon.Spontoon ? 0.35f : 0.2f;
                return new ClipBuilder(n + "Attack", 0.5f, false)
                    .Pose(0f, hold).Pose(0.08f, hold.With(ForearmR, -25f)).Pose(0.18f, hold.With(ForearmR, 0f)).Pose(0.5f, hold)
                    .Root(0f, 0f, 0f, 0f).Root(0.08f, 0f, 0f, -0.08f).Root(0.18f, -0.04f, 0.02f, reach).Root(0.5f, 0f, 0f, 0f)
                    .Event(0.08f, E.WhooshSoundFps).Event(0.18f, E.TakeFPSdamageAnimKey)
                    .Build();
            case ViewWeapon.Drum:
                // The right stick is raised by 0.1 and comes down by 0.2, where the damage event
                // sits.
                return new ClipBuilder(n + "Attack", 0.4f, false)
                    .Pose(0f, hold).Pose(0.1f, hold.With(UpperArmR, -20f, -12f).With(HandR, -30f)).Pose(0.2f, hold.With(UpperArmR, 25f, -15f).With(HandR, 40f)).Pose(0.4f, hold)
                    .Event(0.1f, E.WhooshSoundFps).Event(0.2f, E.TakeFPSdamageAnimKey)
                    .Build();
            case ViewWeapon.Rifle:
            case ViewWeapon.Pistol:
            case ViewWeapon.Cannon:
            {
                // The shot goes off as the clip starts (the gun on the cannon once the match is put to it), then the kick.
                float shot = w == ViewWeapon.Cannon ? 0.2f : 0.02f;
                float length = w switch { ViewWeapon.Pistol => 0.5f, ViewWeapon.Rifle => 0.7f, _ => 1.0f };
                float kick = w == ViewWeapon.Cannon ? 0.14f : w == ViewWeapon.Rifle ? 0.08f : 0.05f;
                // Only the cannon has a separate firing pose, reached at 0.2; for the rifle and
                // pistol this is the hold itself.
                var touch = w == ViewWeapon.Cannon ? hold.With(UpperArmR, 45f, -5f).With(HandR, -10f) : hold;
                // The kick turns the arm up by 12 from the firing pose, so the rifle goes from 8
                // to -4 and the cannon from 45 to 33.
                var kicked = touch.With(UpperArmR, Angle(touch, UpperArmR).X - 12f, Angle(touch, UpperArmR).Y);
                // The root stays still until the shot, then jumps back by the kick and up by 0.4
                // of it within 0.06 seconds; for the rifle that is 0.08 back and 0.032 up. Shot
                // and damage share one time, so they cannot drift apart when it changes.
                return new ClipBuilder(n + "Attack", length, false)
                    .Pose(0f, hold).Pose(shot, touch).Pose(shot + 0.06f, kicked).Pose(length, hold)
                    .Root(0f, 0f, 0f, 0f).Root(shot, 0f, 0f, 0f).Root(shot + 0.06f, 0f, kick * 0.4f, -kick).Root(length, 0f, 0f, 0f)
                    .Event(shot, E.ActivateObject).Event(shot, E.TakeFPSdamageAnimKey)
                    .Build();
            }
            case ViewWeapon.Bow:
            {
                var drawn = hold.With(UpperArmL, -4f, 14f).With(UpperArmR, -5f, 55f).With(ForearmR, 0f, -140f);
                // The arrow appears in the hand at 0.02 and moves to the bow at 0.15. Two equal
                // keys hold the full draw from 0.6 to 0.8, so the loose happens from a still pose;
                // the right hand then springs back to a yaw of 75. The arrows are hidden at the
                // moment of firing.
                return new ClipBuilder(n + "Attack", 1.2f, false)
                    .Pose(0f, hold).Pose(0.15f, hold.With(UpperArmR, 0f, 10f).With(ForearmR, 0f, -40f)).Pose(0.6f, drawn).Pose(0.8f, drawn)
                    .Pose(0.9f, drawn.With(UpperArmR, -5f, 75f)).Pose(1.2f, hold)
                    .Event(0.02f, E.ActivateArrowInHand)
                    .Event(0.15f, E.ActivateArrowInBow).Event(0.15f, E.LoadFireArm)
                    .Event(0.2f, E.DrawArrowSound)
                    .Event(0.8f, E.FireFirearm).Event(0.8f, E.ReleaseArrowSound).Event(0.8f, E.DeactivateArrows)
                    .Build();
            }
            default:
            {
                var spanning = hold.With(UpperArmR, 45f, -8f).With(UpperArmL, 40f, 25f).With(ForearmL, -50f);
                // Unlike the bow, a weapon without its own case shoots first, at 0.02, and spends
                // the rest of the clip getting ready again. The left forearm goes from -50 to -10
                // and back between 0.3 and 0.9, when the load event fires, and the new arrow shows
                // at 1.0. Cutting the clip short would skip those events.
                return new ClipBuilder(n + "Attack", 1.6f, false)
                    .Pose(0f, hold).Pose(0.08f, hold.With(UpperArmR, -6f, -8f)).Pose(0.3f, spanning).Pose(0.6f, spanning.With(ForearmL, -10f))
                    .Pose(0.9f, spanning).Pose(1.6f, hold)
                    .Root(0f, 0f, 0f, 0f).Root(0.08f, 0f, 0.02f, -0.05f).Root(0.3f, 0f, -0.1f, 0f).Root(1.6f, 0f, 0f, 0f)
                    .Event(0.02f, E.FireFirearm).Event(0.02f, E.ReleaseArrowSound).Event(0.02f, E.DeactivateArrows)
                    .Event(0.4f, E.DrawArrowSound).Event(0.9f, E.LoadFireArm).Event(1.0f, E.ActivateArrowInBow)
                    .Build();
            }
        }
    }
}
