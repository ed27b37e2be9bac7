using Muster.Engine.Animation;
using static Muster.Game.Art.Animation.SoldierPoses;
using static Muster.Game.Art.Soldiers.SoldierSkeleton;
using E = Muster.Game.Art.Animation.SoldierEvents;

namespace Muster.Game.Art.Animation;

public static partial class SoldierClips
{
    // Each shot clip ends with the shooter at rest a moment before it nocks or spans again: the pause
    // paces the volleys.
    public const float BowShotLength = 2.2f;
    public const float BowRelease = 1.0f;
    public const float BowAtRest = 1.6f;
    public const float CrossbowShotLength = 2.8f;
    public const float CrossbowRelease = 1.4f;
    public const float CrossbowAtRest = 2.0f;
    public const float MusketShotLength = 1.2f;
    public const float MusketFire = 0.6f;

    /// <summary>The battle reload, ramming longer than the pose loops' cycle.</summary>
    public const float ReloadLength = 3.4f;

    /// <summary>One cycle of the ramming loops a first-person musket and the posed soldiers show.</summary>
    public const float LoadingLoopLength = 2.4f;

    /// <summary>
    /// Nock, draw and loose. The release itself is the soldier's FireFirearm, which lets the arrow go, so
    /// the clip calls no separate impact.
    /// </summary>
    private static AnimationClip BowShot(Func<string, float, bool, ClipBuilder> New)
    {
        var idle = Stance().With(Hold(Grip.Bow));
        var nock = Stance().With(new KeyPose().Set(UpperArmL, -70f, 0f, 0f).Set(LowerArmL, -20f).Set(UpperArmR, -60f, -25f, 0f).Set(LowerArmR, -60f));
        var drawn = Stance().With(FullDraw());
        var loosed = drawn.With(UpperArmR, -80f, 75f, 0f).With(LowerArmR, -150f);
        return New("BowShot", BowShotLength, false)
            .Pose(0f, idle).Pose(0.2f, nock).Pose(0.8f, drawn).Pose(BowRelease, drawn).Pose(1.15f, loosed).Pose(BowAtRest, idle).Pose(BowShotLength, idle)
            .Event(0.05f, E.ShowArrow)
            .Event(0.2f, E.LoadFirearm)
            .Event(0.25f, E.DrawArrowSound)
            .Event(BowRelease, E.FireFirearm)
            .Event(BowRelease, E.ReleaseArrowSound)
            .Event(BowRelease + 0.02f, E.HideArrow)
            .Event(BowShotLength, E.DeactivateAttackBool)
            .Build();
    }

    /// <summary>Span the crossbow bent over it, raise, aim, loose.</summary>
    private static AnimationClip CrossbowShot(Func<string, float, bool, ClipBuilder> New)
    {
        var idle = Stance().With(Hold(Grip.Crossbow));
        var spanA = Stance().With(new KeyPose().Set(UpperArmR, 10f, 0f, 10f).Set(LowerArmR, 20f).Set(HandR, 30f)
            .Set(UpperArmL, -30f, 0f, -10f).Set(LowerArmL, -60f).Set(Spine, 30f).Set(Chest, 10f).Set(Head, -10f));
        var spanB = spanA.With(UpperArmL, -60f, 0f, -10f).With(LowerArmL, -90f);
        var aim = Stance().With(Aim());
        var kick = aim.With(UpperArmR, -80f, 0f, 20f).With(Chest, -6f, -10f);
        return New("CrossbowShot", CrossbowShotLength, false)
            .Pose(0f, idle).Pose(0.15f, spanA).Pose(0.35f, spanB).Pose(0.55f, spanA).Pose(0.75f, spanB)
            .Pose(1.1f, aim).Pose(CrossbowRelease, aim).Pose(1.5f, kick).Pose(1.7f, aim).Pose(CrossbowAtRest, idle).Pose(CrossbowShotLength, idle)
            .Event(0.1f, E.ShowArrow)
            .Event(0.1f, E.LoadFirearm)
            .Event(0.2f, E.DrawArrowSound)
            .Event(CrossbowRelease, E.FireFirearm)
            .Event(CrossbowRelease, E.ReleaseArrowSound)
            .Event(CrossbowRelease + 0.02f, E.HideArrow)
            .Event(CrossbowShotLength, E.DeactivateAttackBool)
            .Build();
    }

    /// <summary>Present, fire (the blow of a musketeer is its shot) and come back to the shoulder.</summary>
    private static AnimationClip MusketShot(Func<string, float, bool, ClipBuilder> New)
    {
        var idle = Stance().With(Hold(Grip.Musket));
        var aim = Stance().With(Aim());
        var recoil = aim.With(UpperArmR, -82f, 0f, 20f).With(UpperArmL, -88f, 25f, 0f).With(Chest, -8f, -10f).With(Head, 0f, 5f);
        // The root key at MusketFire holds the body in place up to the shot. Without it the 0.05
        // push backwards would spread over the whole 0.7 s from the start.
        return New("MusketShot", MusketShotLength, false)
            .Pose(0f, idle).Pose(0.35f, aim).Pose(MusketFire, aim).Pose(0.7f, recoil).Pose(0.9f, aim).Pose(MusketShotLength, idle)
            .Root(0f, 0f, 0f, 0f).Root(MusketFire, 0f, 0f, 0f).Root(0.7f, 0f, 0f, -0.05f).Root(0.9f, 0f, 0f, 0f)
            .Event(MusketFire, E.TakeDamageAnimKey)
            .Event(MusketShotLength, E.DeactivateAttackBool)
            .Build();
    }

    /// <summary>
    /// Musket upright before the body, the left hand ramming the charge home. The battle reload ends with
    /// both end-of-reload events; the pose-only loops call none.
    /// </summary>
    private static AnimationClip MusketReload(Func<string, float, bool, ClipBuilder> New, string name, bool loop, bool crouched)
    {
        var legs = crouched ? Kneel() : Stance();
        var hold = legs.With(new KeyPose().Set(UpperArmR, -10f, 0f, 8f).Set(LowerArmR, -65f).Set(HandR, 10f).Set(Head, 25f).Set(Spine, 8f));
        var bite = hold.With(UpperArmL, -70f, 20f, 0f).With(LowerArmL, -110f);
        var ramUp = hold.With(UpperArmL, -155f, 10f, -5f).With(LowerArmL, -10f);
        var ramDown = hold.With(UpperArmL, -95f, 15f, -5f).With(LowerArmL, -50f);
        var b = New(name, loop ? LoadingLoopLength : ReloadLength, loop)
            .Pose(0f, loop ? ramDown : Stance().With(Hold(Grip.Musket)))
            .Pose(0.3f, bite).Pose(0.7f, ramDown).Pose(1.0f, ramUp).Pose(1.3f, ramDown).Pose(1.6f, ramUp).Pose(1.9f, ramDown);
        // In battle the charge is rammed twice more and the musket primed before it comes back to the shoulder.
        if (!loop) b.Pose(2.2f, ramUp).Pose(2.5f, ramDown).Pose(2.8f, hold).Pose(ReloadLength, Stance().With(Hold(Grip.Musket)));
        if (crouched) b.Root(0f, 0f, KneelDrop, 0f);
        if (!loop)
            b.Event(ReloadLength, E.DeactivateReloadBool).Event(ReloadLength, E.ReloadingEndedAnimKey);
        return b.Build();
    }
}
