/*
 * Builds the close-combat attack clips, which share one timeline and differ only in poses, forward
 * lunge and root drop. Each blow is written as two changes to a common guard pose, the wound-up
 * body and the struck one, and a helper sets these on fixed key times together with the root
 * motion and the events. The public times drive those keys and events, so changing one retimes all
 * the blows together. Every clip starts and ends in the guard with the root at zero, so one blow
 * can follow another without a jump.
 */
using Muster.Engine.Animation;
using static Muster.Game.Art.Animation.SoldierPoses;
using static Muster.Game.Art.Soldiers.SoldierSkeleton;
using E = Muster.Game.Art.Animation.SoldierEvents;

namespace Muster.Game.Art.Animation;

public static partial class SoldierClips
{
    /// <summary>A blow and the guard held after it: the interval between two blows of a close-combat soldier.</summary>
    public const float BlowLength = 1.4f;

    /// <summary>Back in guard after the recovery; held until the next blow.</summary>
    public const float BlowRecovered = 1.0f;
    /// <summary>
    /// Falls 0.02 s before the wind-up key at 0.32, so the sound leads the forward swing slightly.
    /// </summary>
    public const float BlowWhoosh = 0.3f;
    /// <summary>
    /// Must stay between the wind-up key at 0.32 and the strike key at 0.55 to land mid-swing; at
    /// 0.5 about 78% of that time has passed.
    /// </summary>
    public const float BlowImpact = 0.5f;

    /// <summary>The five close-combat blows: wind-up, strike, recovery and a moment in guard, whoosh as the swing starts, impact mid-swing.</summary>
    private static IReadOnlyList<AnimationClip> Blows(Func<string, float, bool, ClipBuilder> New, Grip grip)
    {
        // Joints a blow leaves out keep their guard angles: in Attack0 with OneHand the left
        // forearm stays at -15 degrees throughout.
        var ready = Stance().With(Hold(grip));
        var clips = new List<AnimationClip>();

        // 0: overhead chop.
        clips.Add(Blow(New, "Attack0", ready,
            ready.With(new KeyPose().Set(UpperArmR, -165f, 0f, 10f).Set(LowerArmR, -50f).Set(HandR, -30f).Set(Spine, -10f).Set(Chest, -8f, 10f).Set(Head, 5f)),
            ready.With(new KeyPose().Set(UpperArmR, -45f, 0f, 5f).Set(LowerArmR, -5f).Set(HandR, 20f).Set(Spine, 18f).Set(Chest, 12f, -10f).Set(Head, -10f)),
            lunge: 0.1f));
        // 1: sweeping cut from the right.
        clips.Add(Blow(New, "Attack1", ready,
            ready.With(new KeyPose().Set(UpperArmR, -60f, 60f, 75f).Set(LowerArmR, -40f).Set(HandR, 0f).Set(Spine, 0f, 30f).Set(Chest, 0f, 25f)),
            ready.With(new KeyPose().Set(UpperArmR, -85f, -75f, 20f).Set(LowerArmR, -10f).Set(HandR, 10f).Set(Spine, 8f, -30f).Set(Chest, 5f, -30f)),
            lunge: 0.05f));
        // 2: thrust, the body going in behind it.
        clips.Add(Blow(New, "Attack2", ready,
            ready.With(new KeyPose().Set(UpperArmR, -30f, 0f, 15f).Set(LowerArmR, -100f).Set(HandR, 20f).Set(Spine, -5f, 20f).Set(Chest, 0f, 15f)),
            ready.With(new KeyPose().Set(UpperArmR, -88f, 0f, 0f).Set(LowerArmR, -2f).Set(HandR, 88f).Set(Spine, 20f, -10f).Set(Chest, 8f, -10f)
                .Set(UpperLegL, -45f).Set(LowerLegL, 45f).Set(UpperLegR, 25f)),
            lunge: 0.3f));
        // 3: rising backhand from low left.
        clips.Add(Blow(New, "Attack3", ready,
            ready.With(new KeyPose().Set(UpperArmR, -30f, 0f, -40f).Set(LowerArmR, -30f).Set(HandR, 60f).Set(Spine, 10f, -35f).Set(Chest, 5f, -20f)),
            ready.With(new KeyPose().Set(UpperArmR, -150f, 0f, 30f).Set(LowerArmR, -10f).Set(HandR, -10f).Set(Spine, -8f, 30f).Set(Chest, -5f, 20f)),
            lunge: 0.05f));
        // 4: heavy blow with both hands.
        clips.Add(Blow(New, "Attack4", ready,
            ready.With(new KeyPose().Set(UpperArmR, -170f, 0f, 15f).Set(LowerArmR, -40f).Set(UpperArmL, -170f, 0f, -15f).Set(LowerArmL, -40f)
                .Set(Spine, -15f).Set(Chest, -10f).Set(Head, 10f)),
            ready.With(new KeyPose().Set(UpperArmR, -30f, 0f, -10f).Set(LowerArmR, -10f).Set(HandR, 30f).Set(UpperArmL, -30f, 0f, 10f).Set(LowerArmL, -10f)
                .Set(Spine, 30f).Set(Chest, 15f).Set(Head, -15f).Set(UpperLegL, -40f).Set(LowerLegL, 50f)),
            lunge: 0.2f, root: -0.08f));
        // The count has to agree with SoldierParameters.AttackClips, which is 5, and each clip's
        // place in the list matches the number in its name.
        return clips;
    }

    /// <summary>
    /// The strike is keyed at both 0.55 and 0.7 so the body holds it before recovering. The root
    /// leans back 0.05 in the wind-up, then goes forward by lunge and vertically by root, where
    /// negative sinks the body, as the -0.08 of Attack4 does. The attack flag is cleared only at
    /// the clip's very end, after the wait in guard.
    /// </summary>
    private static AnimationClip Blow(Func<string, float, bool, ClipBuilder> New, string name, KeyPose ready, KeyPose windUp, KeyPose strike,
        float lunge, float root = 0f) =>
        New(name, BlowLength, false)
            .Pose(0f, ready)
            .Pose(0.32f, windUp)
            .Pose(0.55f, strike)
            .Pose(0.7f, strike)
            .Pose(BlowRecovered, ready)
            .Pose(BlowLength, ready)
            .Root(0f, 0f, 0f, 0f).Root(0.32f, 0f, 0f, -0.05f).Root(0.55f, 0f, root, lunge).Root(0.7f, 0f, root, lunge).Root(BlowRecovered, 0f, 0f, 0f)
            .Root(BlowLength, 0f, 0f, 0f)
            .Event(BlowWhoosh, E.WhooshSound)
            .Event(BlowImpact, E.TakeDamageAnimKey)
            .Event(BlowLength, E.DeactivateAttackBool)
            .Build();
}
