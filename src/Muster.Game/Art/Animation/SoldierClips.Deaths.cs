/*
 * Writes the death clips, each a fall from the weapon hold to a body at rest on the ground. Two
 * movements make up a fall: the Hips angle tips the whole body over, and the root track lowers and
 * shifts it, so the two must be changed together or the body will float or sink. Deaths writes
 * most falls out in full and leaves the two sideways ones to SideFall. None of the clips loops or
 * carries events, so each finishes on its last pose.
 */
using Muster.Engine.Animation;
using static Muster.Game.Art.Animation.SoldierPoses;
using static Muster.Game.Art.Soldiers.SoldierSkeleton;

namespace Muster.Game.Art.Animation;

public static partial class SoldierClips
{
    /// <summary>How far the hips drop to lie on the ground.</summary>
    private const float Down = -0.82f;

    /// <summary>
    /// Seven ways to fall, ending at rest on the ground: backwards, forwards, to either side, to the knees
    /// and over, spun round, and (6) flung by an explosion.
    /// </summary>
    private static IReadOnlyList<AnimationClip> Deaths(Func<string, float, bool, ClipBuilder> New, Grip grip)
    {
        // The grip shapes the start and the early poses copied from it; later poses leave the hold
        // behind.
        var start = Hold(grip);
        // Limbs thrown wide, shared by several falls. It names no Hips, so each use adds its own
        // tilt, and the spine, chest and feet go to rest.
        var spread = new PoseSpec().Set(UpperArmR, -20f, 0f, 70f).Set(LowerArmR, -20f).Set(UpperArmL, -10f, 0f, -80f).Set(LowerArmL, -30f)
            .Set(LowerLegL, 15f).Set(LowerLegR, 30f).Set(UpperLegR, -10f, 0f, 8f).Set(Head, 10f, 30f);
        // The position in the list is the DeathIndex, and the explosion must stay last. Several
        // falls tip a little too far and settle back: Death0 reaches -95 degrees and rests at -88,
        // Death1 goes from 92 to 88. Turns are stored as quaternions, which do not remember the
        // way round, so a spin needs steps under 180 degrees: Death5 yaws 0, 70, 140, 160. Death6
        // rises to 0.9 at 0.45 s, lands at 0.8 s, bounces 0.08 and lies still at 1.4 s; its root
        // and pose times differ because they are separate tracks.
        var clips = new List<AnimationClip>
        {
            New("Death0", 1.2f, false)
                .Pose(0f, start)
                .Pose(0.25f, start.With(Hips, -25f).With(LowerLegL, 40f).With(LowerLegR, 40f).With(UpperLegL, -30f).With(UpperLegR, -30f).With(Head, -20f))
                .Pose(0.6f, spread.With(Hips, -70f))
                .Pose(0.85f, spread.With(Hips, -95f))
                .Pose(1.2f, spread.With(Hips, -88f))
                .Root(0f, 0f, 0f, 0f).Root(0.25f, 0f, -0.15f, -0.05f).Root(0.6f, 0f, -0.55f, -0.3f).Root(0.85f, 0f, Down, -0.5f).Root(1.2f, 0f, Down, -0.5f)
                .Build(),
            New("Death1", 1.2f, false)
                .Pose(0f, start)
                .Pose(0.3f, start.With(Spine, 30f).With(Chest, 20f).With(UpperLegL, -30f).With(LowerLegL, 50f).With(UpperLegR, 0f).With(LowerLegR, 60f))
                .Pose(0.7f, new PoseSpec().Set(Hips, 70f).Set(UpperArmR, -120f, 0f, 20f).Set(UpperArmL, -130f, 0f, -20f).Set(LowerLegL, 30f).Set(LowerLegR, 20f))
                .Pose(0.9f, new PoseSpec().Set(Hips, 92f).Set(UpperArmR, -160f, 0f, 30f).Set(UpperArmL, -150f, 0f, -40f).Set(Head, -20f, 40f).Set(LowerLegL, 20f))
                .Pose(1.2f, new PoseSpec().Set(Hips, 88f).Set(UpperArmR, -165f, 0f, 35f).Set(UpperArmL, -150f, 0f, -45f).Set(Head, -25f, 45f).Set(LowerLegL, 25f))
                .Root(0f, 0f, 0f, 0f).Root(0.3f, 0f, -0.2f, 0.1f).Root(0.7f, 0f, -0.6f, 0.4f).Root(0.9f, 0f, Down, 0.55f).Root(1.2f, 0f, Down, 0.55f)
                .Build(),
            SideFall(New, "Death2", start, spread, left: true),
            SideFall(New, "Death3", start, spread, left: false),
            New("Death4", 1.6f, false)
                .Pose(0f, start)
                .Pose(0.35f, start.With(UpperLegL, 0f).With(LowerLegL, 90f).With(UpperLegR, 0f).With(LowerLegR, 90f).With(FootL, -40f).With(FootR, -40f).With(Spine, 10f))
                .Pose(0.8f, new PoseSpec().Set(UpperLegL, 0f).Set(LowerLegL, 90f).Set(UpperLegR, 0f).Set(LowerLegR, 90f).Set(FootL, -40f).Set(FootR, -40f)
                    .Set(Spine, 35f).Set(Chest, 25f).Set(Head, 30f).Set(UpperArmR, 5f).Set(UpperArmL, 5f))
                .Pose(1.2f, new PoseSpec().Set(Hips, 85f).Set(UpperLegL, -20f).Set(LowerLegL, 40f).Set(LowerLegR, 30f).Set(Head, -15f, 50f).Set(UpperArmR, -30f, 0f, 40f).Set(UpperArmL, 10f))
                .Pose(1.6f, new PoseSpec().Set(Hips, 90f).Set(UpperLegL, -15f).Set(LowerLegL, 35f).Set(LowerLegR, 25f).Set(Head, -20f, 55f).Set(UpperArmR, -30f, 0f, 45f).Set(UpperArmL, 10f))
                .Root(0f, 0f, 0f, 0f).Root(0.35f, 0f, -0.45f, 0f).Root(0.8f, 0f, -0.47f, 0f).Root(1.2f, 0f, Down, 0.55f).Root(1.6f, 0f, Down, 0.6f)
                .Build(),
            New("Death5", 1.3f, false)
                .Pose(0f, start)
                .Pose(0.35f, start.With(Hips, -5f, 70f).With(Spine, -10f, 30f).With(UpperArmR, -40f, 0f, 80f).With(UpperArmL, -20f, 0f, -90f))
                .Pose(0.7f, spread.With(Hips, -50f, 140f))
                .Pose(0.95f, spread.With(Hips, -93f, 160f))
                .Pose(1.3f, spread.With(Hips, -89f, 160f))
                .Root(0f, 0f, 0f, 0f).Root(0.35f, 0f, -0.1f, 0f).Root(0.7f, 0f, -0.45f, 0.1f).Root(0.95f, 0f, Down, 0.35f).Root(1.3f, 0f, Down, 0.35f)
                .Build(),
            New("Death6", 1.4f, false)
                .Pose(0f, start)
                .Pose(0.2f, new PoseSpec().Set(Hips, -40f).Set(UpperArmR, -150f, 0f, 60f).Set(UpperArmL, -150f, 0f, -60f).Set(UpperLegL, -60f).Set(LowerLegL, 70f).Set(UpperLegR, -30f).Set(LowerLegR, 80f).Set(Head, -30f))
                .Pose(0.5f, new PoseSpec().Set(Hips, -160f, 30f).Set(UpperArmR, -60f, 0f, 120f).Set(UpperArmL, -80f, 0f, -100f).Set(UpperLegL, -20f).Set(LowerLegL, 40f).Set(LowerLegR, 50f))
                .Pose(0.8f, spread.With(Hips, -110f, 40f))
                .Pose(1.0f, spread.With(Hips, -95f, 40f))
                .Pose(1.4f, spread.With(Hips, -90f, 40f))
                .Root(0f, 0f, 0f, 0f).Root(0.2f, 0f, 0.5f, -0.4f).Root(0.45f, 0f, 0.9f, -1.0f).Root(0.8f, 0f, Down, -1.6f).Root(1.0f, 0f, Down + 0.08f, -1.8f).Root(1.4f, 0f, Down, -1.9f)
                .Build(),
        };
        return clips;
    }

    /// <summary>
    /// One fall for both sides: s flips the sideways shift, roll and yaw, but not the limbs. The
    /// same left knee buckles and the same spread pose is used either way.
    /// </summary>
    private static AnimationClip SideFall(Func<string, float, bool, ClipBuilder> New, string name, PoseSpec start, PoseSpec spread, bool left)
    {
        float s = left ? 1f : -1f;
        // For the left side the hips roll 20, 80, 93 and back to 89 degrees while the root moves
        // to x = -0.55; the right side has the opposite signs. At 0.3 s the head tilts against the
        // roll of hips and spine. The root stops at -0.80, 0.02 above Down.
        return New(name, 1.2f, false)
            .Pose(0f, start)
            .Pose(0.3f, start.With(Hips, 0f, 0f, 20f * s).With(Spine, 0f, 0f, 15f * s).With(LowerLegL, 40f).With(UpperLegL, -20f).With(Head, 0f, 0f, -20f * s))
            .Pose(0.75f, spread.With(Hips, -20f, 20f * s, 80f * s))
            .Pose(0.95f, spread.With(Hips, -15f, 20f * s, 93f * s))
            .Pose(1.2f, spread.With(Hips, -15f, 20f * s, 89f * s))
            .Root(0f, 0f, 0f, 0f).Root(0.3f, -0.05f * s, -0.12f, 0f).Root(0.75f, -0.45f * s, -0.68f, 0f).Root(0.95f, -0.55f * s, Down + 0.02f, 0f).Root(1.2f, -0.55f * s, Down + 0.02f, 0f)
            .Build();
    }
}
