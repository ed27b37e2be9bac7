using static Muster.Game.Art.Soldiers.SoldierSkeleton;

namespace Muster.Game.Art.Animation;

/// <summary>The building blocks of the clips: how each grip holds its weapon, leg phases, stances.</summary>
public static class SoldierPoses
{
    /// <summary>The arms at rest with the weapon ready.</summary>
    public static PoseSpec Hold(Grip grip) => grip switch
    {
        Grip.OneHand => new PoseSpec().Set(UpperArmR, -20f, 0f, 8f).Set(LowerArmR, -55f).Set(UpperArmL, 5f, 0f, -8f).Set(LowerArmL, -15f),
        Grip.Pole or Grip.Gun => new PoseSpec().Set(UpperArmR, -12f, 0f, 10f).Set(LowerArmR, -70f).Set(UpperArmL, -5f, 0f, -8f).Set(LowerArmL, -20f),
        Grip.Musket => new PoseSpec().Set(UpperArmR, -8f, 0f, 6f).Set(LowerArmR, -78f).Set(UpperArmL, -25f, 20f, -5f).Set(LowerArmL, -60f),
        Grip.Bow => new PoseSpec().Set(UpperArmR, 5f, 0f, 6f).Set(LowerArmR, -15f).Set(UpperArmL, -15f, 0f, -10f).Set(LowerArmL, -30f),
        Grip.Crossbow => new PoseSpec().Set(UpperArmR, -15f, 0f, 10f).Set(LowerArmR, -55f).Set(HandR, 70f)
            .Set(UpperArmL, -35f, 25f, -5f).Set(LowerArmL, -55f),
        Grip.Drum => new PoseSpec().Set(UpperArmR, -15f, 0f, 12f).Set(LowerArmR, -65f).Set(HandR, 55f)
            .Set(UpperArmL, -15f, 0f, -12f).Set(LowerArmL, -65f).Set(HandL, 55f),
        _ => new PoseSpec(),
    };

    /// <summary>Arms with the weapon shouldered and aimed straight ahead (musket, crossbow).</summary>
    public static PoseSpec Aim() => new PoseSpec()
        .Set(UpperArmR, -70f, 0f, 20f).Set(LowerArmR, -25f).Set(HandR, 95f)
        .Set(UpperArmL, -75f, 25f, 0f).Set(LowerArmL, -20f)
        .Set(Chest, 0f, -10f).Set(Head, 10f, 5f);

    /// <summary>The bow held out with the string at full draw.</summary>
    public static PoseSpec FullDraw() => new PoseSpec()
        .Set(UpperArmL, -88f, 0f, 0f).Set(LowerArmL, 0f)
        .Set(UpperArmR, -85f, 50f, 0f).Set(LowerArmR, -130f)
        .Set(Chest, 0f, 15f).Set(Head, 0f, -10f);

    /// <summary>Whether the grip leaves an arm free to swing while walking and running.</summary>
    public static (bool Left, bool Right) FreeArms(Grip grip) => grip switch
    {
        Grip.OneHand => (true, false),
        Grip.Pole or Grip.Gun or Grip.Musket => (true, false),
        Grip.Bow => (false, true),
        _ => (false, false),
    };

    /// <summary>
    /// One phase of a stride: <paramref name="swing"/> of 1 has the left leg forward and the right back
    /// (−1 the reverse, 0 passing with the lifted leg <paramref name="lift"/> bent).
    /// </summary>
    public static PoseSpec Stride(float swing, float amplitude, float lift, float lean)
    {
        var p = new PoseSpec()
            .Set(UpperLegL, -amplitude * swing).Set(UpperLegR, amplitude * swing)
            .Set(Spine, lean).Set(Chest, lean * 0.3f, -8f * swing).Set(Head, -lean * 0.6f, 6f * swing);
        // The trailing leg's knee folds; at passing the lifted (right when going to +1) knee folds most.
        p.Set(LowerLegL, swing < 0f ? amplitude * 1.2f * -swing : 8f);
        p.Set(LowerLegR, swing > 0f ? amplitude * 1.2f * swing : 8f);
        if (swing == 0f) p.Set(LowerLegR, lift).Set(UpperLegR, -amplitude * 0.4f);
        return p;
    }

    /// <summary>Arms swinging against the legs, for the arms the grip leaves free.</summary>
    public static PoseSpec ArmSwing(Grip grip, float swing, float amplitude)
    {
        var p = Hold(grip);
        var (left, right) = FreeArms(grip);
        if (right) p.Set(UpperArmR, -amplitude * swing, 0f, 6f).Set(LowerArmR, -30f - 25f * Math.Max(0f, swing));
        if (left) p.Set(UpperArmL, amplitude * swing, 0f, -6f).Set(LowerArmL, -30f - 25f * Math.Max(0f, -swing));
        if (!right && !left) p.Set(Chest, 0f, 4f * swing);
        return p;
    }

    /// <summary>Down on the right knee, left foot forward; the root must drop <see cref="KneelDrop"/>.</summary>
    public static PoseSpec Kneel() => new PoseSpec()
        .Set(UpperLegL, -80f).Set(LowerLegL, 80f).Set(FootL, 0f)
        .Set(UpperLegR, 10f).Set(LowerLegR, 90f).Set(FootR, -40f)
        .Set(Spine, 12f).Set(Head, -8f);

    public const float KneelDrop = -0.44f;

    /// <summary>Feet apart for fighting.</summary>
    public static PoseSpec Stance() => new PoseSpec()
        .Set(UpperLegL, -22f, 0f, -4f).Set(LowerLegL, 18f).Set(UpperLegR, 14f, 0f, 4f).Set(LowerLegR, 12f);
}
