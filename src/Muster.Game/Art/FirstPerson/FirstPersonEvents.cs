/*
 * Holds the event names as constants, so that clips and receiver can agree on one spelling, and
 * gathers them in a set for membership checks.
 */
namespace Muster.Game.Art.FirstPerson;

/// <summary>The method names the view model's clips call on the weapon-animation receiver.</summary>
public static class FirstPersonEvents
{
    public const string TakeFPSdamageAnimKey = "TakeFPSdamageAnimKey";
    public const string StopHitAnimation = "StopHitAnimation";
    public const string StopStartUpAnimation = "StopStartUpAnimation";
    public const string FireFirearm = "FireFirearm";
    /// <summary>
    /// Has a capital A, unlike FireFirearm, and the ordinal set tells the two casings apart.
    /// </summary>
    public const string LoadFireArm = "LoadFireArm";
    public const string ResetFieldOfView = "ResetFieldOfView";
    public const string ActivateArrowInHand = "ActivateArrowInHand";
    public const string ActivateArrowInBow = "ActivateArrowInBow";
    public const string ActivateObject = "ActivateObject";
    public const string DeactivateArrows = "DeactivateArrows";
    public const string ShootArrow = "ShootArrow";
    public const string WhooshSoundFps = "WhooshSoundFps";
    public const string ReleaseArrowSound = "ReleaseArrowSound";
    public const string DrawArrowSound = "DrawArrowSound";

    /// <summary>
    /// Filled by hand, so a new constant must be added here as well or Contains returns false for
    /// it. Matching is by exact case.
    /// </summary>
    public static readonly IReadOnlySet<string> All = new HashSet<string>(StringComparer.Ordinal)
    {
        TakeFPSdamageAnimKey, StopHitAnimation, StopStartUpAnimation, FireFirearm, LoadFireArm, ResetFieldOfView,
        ActivateArrowInHand, ActivateArrowInBow, ActivateObject, DeactivateArrows, ShootArrow, WhooshSoundFps,
        ReleaseArrowSound, DrawArrowSound,
    };
}
