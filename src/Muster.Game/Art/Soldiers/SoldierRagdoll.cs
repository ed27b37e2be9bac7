/*
 * Describes the bodies and joint limits of a falling soldier as one shared, fixed profile whose
 * start and end points are joint indices of SoldierSkeleton.
 */
using Muster.Engine.Physics;
using static Muster.Game.Art.Soldiers.SoldierSkeleton;

namespace Muster.Game.Art.Soldiers;

/// <summary>The eleven bodies a fallen soldier becomes: pelvis, chest, head, two-part arms and legs.</summary>
public static class SoldierRagdoll
{
    /// <summary>
    /// ParentBone is a position in this list, not a joint number: the left lower arm names 3, the
    /// entry of the left upper arm. Inserting or reordering entries means renumbering them. The
    /// head has no end joint (-1), so its Length is given outright.
    /// </summary>
    public static readonly RagdollProfile Profile = new([
        new RagdollBone(Hips, Chest, 0.14f, 14f),
        new RagdollBone(Chest, Neck, 0.16f, 16f, ParentBone: 0, ConeDegrees: 25f),
        new RagdollBone(Head, -1, 0.11f, 5f, ParentBone: 1, ConeDegrees: 40f) { Length = -0.2f },
        new RagdollBone(UpperArmL, LowerArmL, 0.06f, 3f, ParentBone: 1, ConeDegrees: 80f),
        new RagdollBone(LowerArmL, HandL, 0.05f, 2f, ParentBone: 3, ConeDegrees: 70f),
        new RagdollBone(UpperArmR, LowerArmR, 0.06f, 3f, ParentBone: 1, ConeDegrees: 80f),
        new RagdollBone(LowerArmR, HandR, 0.05f, 2f, ParentBone: 5, ConeDegrees: 70f),
        new RagdollBone(UpperLegL, LowerLegL, 0.08f, 8f, ParentBone: 0, ConeDegrees: 60f),
        new RagdollBone(LowerLegL, FootL, 0.06f, 5f, ParentBone: 7, ConeDegrees: 60f),
        new RagdollBone(UpperLegR, LowerLegR, 0.08f, 8f, ParentBone: 0, ConeDegrees: 60f),
        new RagdollBone(LowerLegR, FootR, 0.06f, 5f, ParentBone: 9, ConeDegrees: 60f),
    ]);
}
